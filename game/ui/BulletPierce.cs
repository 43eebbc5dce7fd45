/// <summary>Doubles how many enemies each new bullet goes through.</summary>
public class BulletPierce : UpgradeObject
{
    public override void Execute() => GameManager.Instance.bulletPiercingValue *= 2;
}
