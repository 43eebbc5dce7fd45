using Engine;

namespace Bench;

/// <summary>The showcase level played for real by the autopilot, from the moment its gates fill the air.</summary>
public sealed class StormWorld : IDisposable
{
    readonly HeadlessHost host = new(seed: 3);

    public StormWorld(int atLeastBullets)
    {
        var levels = LevelsFile.LoadShipped();
        var storm = levels.Levels.ToList().FindIndex(l => l.Name == "Storm");
        host.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, storm);
        GameContent.Start(host.Engine, levels, new GameOptions { Autoplay = true });
        // Played until the air is full (waves later in the level carry more).
        for (var i = 0; i < 60 * 120 && Bullets < atLeastBullets; i++) host.Step();
    }

    public int Bullets => host.Scene.FindObjectsOfType<Bullet>().Count;

    public void Fill(DrawList list) => list.Collect(host.Scene);

    public void Step(float dt) => host.Step(1, dt);

    public void Dispose() => host.Dispose();
}
