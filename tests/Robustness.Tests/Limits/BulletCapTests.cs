using Engine;

namespace Robustness.Tests.Limits;

/// <summary>
/// A valid levels file that asks for more bullets than any machine holds: four x10 gates in a
/// row turn every shot into 10,000 bullets. The live bullets stay at the cap, and the count the
/// gates read is the number of bullets in the scene.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class BulletCapTests
{
    /// <summary>Four x10 gates across the arena and enemies that take a minute to wear down (shared with the app's memory test).</summary>
    public static readonly string FourGates = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "four-x10-gates.json"));

    [Fact]
    public void Four_x10_gates_never_hold_more_live_bullets_than_the_cap()
    {
        using var host = new HeadlessHost();
        GameContent.Start(host.Engine, LevelsFileReader.Parse(FourGates, "gates.json"), new GameOptions { Autoplay = true });
        var most = 0;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            var live = LiveBullets.Count(host.Scene);
            Assert.True(live <= LiveBullets.Cap, $"{live} bullets alive at frame {frame}");
            most = Math.Max(most, live);
        }
        // The gates did press against the cap: without it they would have gone far past.
        Assert.Equal(LiveBullets.Cap, most);
        Assert.Equal(host.Scene.FindObjectsOfType<Bullet>().Count, LiveBullets.Count(host.Scene));
        Assert.Equal(PlayPhase.Playing, GameEntry.Status(host.Engine).Phase);
    }

    [Fact]
    public void Effects_past_their_cap_are_not_shown_until_older_ones_have_gone()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        for (var i = 0; i < LiveBullets.EffectCap; i++) Assert.True(LiveBullets.TryShowEffect(scene, 0f, 2f));
        Assert.False(LiveBullets.TryShowEffect(scene, 1.9f, 3.9f));
        Assert.True(LiveBullets.TryShowEffect(scene, 2f, 4f)); // the first ones ended at 2 s
        using var other = new HeadlessHost();
        Assert.True(LiveBullets.TryShowEffect(other.Load(_ => { }), 0f, 2f)); // counted per scene
    }
}
