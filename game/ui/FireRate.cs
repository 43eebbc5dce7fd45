/// <summary>Faster fire: the firing animation plays faster by the game's fire-rate factor.</summary>
public class FireRate : UpgradeObject
{
    public override void Execute() => GameManager.Instance.player?.currentWeapon?.FireRate();
}
