/// <summary>The combat values a level attempt starts with, read from the levels file.</summary>
public sealed record Tuning
{
    public float Sensitivity { get; init; } = 0.5f;
    public int MultipleBullet { get; init; } = 1;
    public float BulletPiercingValue { get; init; } = 1;
    public float BulletRange { get; init; } = 2;
    public float BulletSpeed { get; init; } = 25;
    public float BulletSize { get; init; } = 0.25f;
    public float FireRateValue { get; init; } = 1.3f;
    /// <summary>Playback speed of the firing clip at the start of a level (shots per second scale with it).</summary>
    public float FireSpeed { get; init; } = 1;
    /// <summary>Shots in one second of the firing clip at speed 1.</summary>
    public int ShotsPerSecond { get; init; } = 3;
    public float TurretBulletSpawn { get; init; } = 0.5f;
    public float TurretFireRate { get; init; } = -0.1f;
    public float ExplosiveParticleRadius { get; init; }
    public float ExplosiveUpgradeRadius { get; init; } = 1.5f;
    public float PlayerHealth { get; init; } = 20;
}
