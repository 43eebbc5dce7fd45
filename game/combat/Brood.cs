using System.Numerics;

/// <summary>
/// The enemies one enemy brought into play (a splitter's halves, a boss's minions). They never join
/// the wave's list: their parent stays in the wave until the last of them has left play.
/// </summary>
public sealed class Brood
{
    readonly List<Enemy> members = new();
    int inPlay;

    public IReadOnlyList<Enemy> Members => members;

    /// <summary>Offspring neither killed nor through to the player.</summary>
    public int InPlay => inPlay;

    /// <summary>Raised when the last offspring in play leaves.</summary>
    public event Action? Emptied;

    /// <summary>
    /// Places <paramref name="count"/> copies of <paramref name="template"/> on a circle of
    /// <paramref name="radius"/> around <paramref name="owner"/>, under its parent, for its wave.
    /// </summary>
    public void Place(Enemy owner, Enemy template, int count, float radius, Wave? wave, float firstAngle = 0f)
    {
        var centre = owner.Node.Position;
        var parent = owner.Node.Parent;
        for (var i = 0; i < count; i++)
        {
            var a = firstAngle + i * 2f * MathF.PI / count;
            var at = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
            at.Y = 0f;
            var child = owner.Instantiate(template, at, owner.Node.Rotation, parent);
            if (wave != null) child.Init(wave);
            members.Add(child);
            inPlay++;
            child.Left += OnMemberLeft;
        }
    }

    void OnMemberLeft(Enemy member)
    {
        member.Left -= OnMemberLeft;
        inPlay--;
        if (inPlay == 0) Emptied?.Invoke();
    }
}
