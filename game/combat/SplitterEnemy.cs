/// <summary>
/// An enemy that falls apart into smaller ones when bullets kill it. It stays in its wave until the
/// last of its pieces has left play; the wave's own list never grows.
/// </summary>
public class SplitterEnemy : Enemy
{
    public Enemy? offspringPrefab;
    public int splitCount = 2;
    readonly Brood brood = new();

    public override Brood? Offspring => brood;

    protected override void OnLeft(bool killed)
    {
        if (!killed || offspringPrefab == null || splitCount < 1)
        {
            LeaveWave();
            return;
        }
        brood.Emptied += LeaveWave;
        // Side by side across its path, so the pieces come on together.
        var facing = MathF.Atan2(Node.Forward.Z, Node.Forward.X);
        brood.Place(this, offspringPrefab, splitCount, 0.7f, ParentWave, facing + MathF.PI / 2f);
    }
}
