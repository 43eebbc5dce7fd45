using Engine;

namespace Bench;

/// <summary>
/// The Warden's fight played for real by the autopilot: the last wave of the chapter-two boss level
/// (the boss, its escort and the rings it calls), from the moment the boss is in play.
/// </summary>
public sealed class BossWorld : IDisposable
{
    readonly HeadlessHost host = new(seed: 3);

    public BossWorld()
    {
        var shipped = LevelsFile.LoadShipped();
        var warden = shipped.Levels.First(l => l.Name == "The Warden");
        // The boss wave alone, so the measure starts at the fight, not four waves before it.
        var fight = warden with { Waves = [warden.Waves[^1]] };
        var levels = shipped with { Levels = [fight] };
        GameContent.Start(host.Engine, levels, new GameOptions { Autoplay = true });
        for (var i = 0; i < 60 * 60 && Boss == null; i++) host.Step();
    }

    public BossEnemy? Boss => host.Scene.FindObjectOfType<BossEnemy>();

    public HeadlessHost Host => host;

    public int Enemies => host.Scene.FindObjectsOfType<Enemy>().Count(e => !e.IsSpent);

    public int Bullets => host.Scene.FindObjectsOfType<Bullet>().Count;

    public void Fill(DrawList list) => list.Collect(host.Scene);

    public Scene Scene => host.Scene;

    /// <summary>Plays on at a twentieth of the speed, so the measured frames keep the fight on screen.</summary>
    public void Step(float dt) => host.Step(1, dt / 20f);

    public void Dispose() => host.Dispose();
}
