/// <summary>Spent bullets explode, and the explosions grow.</summary>
public class ExplosiveShot : UpgradeObject
{
    public override void Execute() => GameManager.Instance.explosiveParticleRadius += GameManager.Instance.explosiveUpgradeRadius;
}
