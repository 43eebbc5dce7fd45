using Engine;

namespace Bench;

/// <summary>The showcase level played for real by the autopilot, from the moment its gates fill the air (then slowed down, so the load holds while it is measured).</summary>
public sealed class StormWorld : IDisposable
{
    readonly HeadlessHost host = new(seed: 3);

    public StormWorld(int atLeastBullets)
    {
        var levels = LevelsFile.LoadShipped();
        var storm = levels.Levels.ToList().FindIndex(l => l.Name == "Storm");
        host.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, storm);
        GameContent.Start(host.Engine, levels, new GameOptions { Autoplay = true });
        // Played until the air is full while the wave still has plenty to shoot at.
        for (var i = 0; i < 60 * 120 && !(Bullets >= atLeastBullets && EnemiesLeft >= 20); i++) host.Step();
    }

    public int Bullets => host.Scene.FindObjectsOfType<Bullet>().Count;

    int EnemiesLeft
    {
        get
        {
            var level = LevelManager.Instance.currentLevel;
            return level == null || level.currentWaveIndex >= level.waves.Count ? 0 : level.waves[level.currentWaveIndex].EnemiesLeft;
        }
    }

    public void Fill(DrawList list) => list.Collect(host.Scene);

    public Scene Scene => host.Scene;

    /// <summary>Plays on at a twentieth of the speed, so the measured frames keep the full air.</summary>
    public void Step(float dt) => host.Step(1, dt / 20f);

    public void Dispose() => host.Dispose();
}
