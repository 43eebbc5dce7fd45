/// <summary>One more bullet side by side per shot.</summary>
public class MultiShotUpgrade : UpgradeObject
{
    public override void Execute() => GameManager.Instance.multipleBullet += 1;
}
