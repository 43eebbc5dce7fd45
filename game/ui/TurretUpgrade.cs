/// <summary>Brings out the helper turrets, or changes their reload time.</summary>
public class TurretUpgrade : UpgradeObject
{
    public override void Execute() => GameManager.Instance.UpgradeTurret();
}
