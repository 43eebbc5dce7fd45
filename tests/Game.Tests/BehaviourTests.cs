/*
 * Puts each special enemy and gate in a small world and follows it through its whole behaviour.
 * File builds a level around one enemy kind, while GateWorld places a single gate from a design
 * and fires at it. Enemy tests either let the player shoot or place bullets by hand with Fire,
 * then step until a state is reached. Enemies called or split off live in their parent's Offspring
 * and not in the wave's list, yet the wave must wait for them; several checks rest on that.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The shielded, splitting and boss enemies and the alternating and regrowing gates, each in a small world.</summary>
public class BehaviourTests
{
    /// <summary>One kind per behaviour; each level holds one enemy standing straight ahead, then a second wave.</summary>
    static LevelsFile File(string kind, float z = 12) => TestLevels.Parse($$"""
        {
          "tuning": { "playerHealth": 200 },
          "enemies": {
            "mite": { "health": 3, "speed": 6, "size": 0.2 },
            "shielded": { "health": 10, "speed": 0, "size": 0.2, "shield": 3 },
            "splitter": { "health": 4, "speed": 0, "size": 0.2, "splitInto": "mite", "splitCount": 2 },
            "boss": { "health": 40, "speed": 0, "size": 0.05,
                      "boss": { "title": "The Test", "callInto": "mite", "callCount": 4, "callAt": [0.5], "pauseSeconds": 1 } }
          },
          "levels": [ { "waves": [
            { "spawners": [ { "enemy": "{{kind}}", "x": 0, "z": {{z}}, "count": 1, "step": 1, "radius": 0 } ] },
            { "spawners": [ { "enemy": "mite", "x": 0, "z": 30, "count": 1, "step": 1, "radius": 0 } ] }
          ] } ]
        }
        """);

    /// <summary>
    /// Spawns a bullet directly, without the player's weapon. A yaw of 0 flies away from the player
    /// and 180 flies back.
    /// </summary>
    static Bullet Fire(GameWorld w, Vector3 at, float yaw) => w.Host.Scene.Instantiate(w.Game.bulletPrefabs[0], at, Euler.Yaw(yaw));

    [Fact]
    public void ShieldTakesBulletsAtItsFaceUntilItBreaksButNotFromBehind()
    {
        using var w = new GameWorld(File("shielded"));
        w.Host.Step();
        // Made from its template and turned by 180 degrees, so its face is towards the player and
        // its back towards larger z.
        var enemy = (ShieldedEnemy)w.Host.Scene.Instantiate(new Templates(w.Levels).Enemies["shielded"], new Vector3(0, 0, 8), Euler.Yaw(180));
        w.Host.Step();
        // From behind (flying towards the player, into its back) it hurts with the shield up.
        var back = Fire(w, new Vector3(0, 0.6f, 11), 180);
        w.RunUntil(() => back.IsDestroyed, 2, "the bullet from behind");
        // One bullet takes 2 health, from 10 to 8, and the shield of 3 is not used up by a hit
        // from behind.
        Assert.Equal(8f, enemy.currentHealth);
        Assert.Equal(3, enemy.shield);
        // Each bullet at the face costs one point of shield and no health, so the third one breaks
        // it.
        for (var i = 0; i < 3; i++)
        {
            var front = Fire(w, new Vector3(0, 0.6f, 5), 0);
            w.RunUntil(() => front.IsDestroyed, 2, "the bullet at its face");
            Assert.Equal(8f, enemy.currentHealth);
        }
        Assert.False(enemy.ShieldUp);
        Assert.False(enemy.shieldVisual!.ActiveSelf);
        var after = Fire(w, new Vector3(0, 0.6f, 5), 0);
        w.RunUntil(() => after.IsDestroyed, 2, "the bullet after the break");
        Assert.Equal(6f, enemy.currentHealth);
    }

    [Fact]
    public void SplitterHoldsItsWaveUntilBothPiecesAreGoneAndTheListNeverGrows()
    {
        using var w = new GameWorld(File("splitter"));
        w.TapToStart();
        var wave = w.Level.waves[0];
        var splitter = (SplitterEnemy)wave.Enemies.Single();
        var most = 0;
        w.RunUntil(() =>
        {
            // Sampled at every check, because a list that grew for a moment and shrank again would
            // be missed by a look at the end.
            most = Math.Max(most, wave.Enemies.Count);
            return splitter.HasLeft;
        }, 20, "the splitter's death");
        Assert.Equal(2, splitter.Offspring!.Members.Count);
        Assert.All(splitter.Offspring.Members, m => Assert.IsType<Enemy>(m));
        Assert.Same(splitter, wave.Enemies.Single());
        w.Host.Step();
        // A piece may already have been shot by now, so the label is checked only while both are
        // in play.
        if (splitter.Offspring.InPlay == 2) Assert.Equal("2 enemies left", w.Text("Enemies Left"));
        w.RunUntil(() =>
        {
            most = Math.Max(most, wave.Enemies.Count);
            // The wave's list may become empty only when no piece is left in play.
            Assert.True(wave.Enemies.Count == 1 || splitter.Offspring.InPlay == 0, "the wave cleared with a piece in play");
            return w.Level.currentWaveIndex == 1;
        }, 30, "the wave to clear");
        Assert.Equal(1, most);
        Assert.All(splitter.Offspring.Members, m => Assert.True(m.HasLeft));
        Assert.True(w.PanelShown("Upgrade"));
    }

    [Fact]
    public void BossWalksThenCallsItsRingThenDiesFillingTheScreenAndWaitsForItsMinions()
    {
        using var w = new GameWorld(File("boss"));
        w.TapToStart();
        var wave = w.Level.waves[0];
        var boss = (BossEnemy)wave.Enemies.Single();
        var bar = w.Host.Scene.FindObjectOfType<BossHealthBar>()!;
        w.Host.Step(2);
        Assert.Same(boss, bar.Boss);
        Assert.Equal("The Test", w.Text("Boss Title"));
        Assert.Equal(BossPhase.Walking, boss.Phase);
        w.RunUntil(() => boss.Phase == BossPhase.Calling, 30, "the call");
        // The call is set at half health, so a boss of 40 makes it at 20 or less. Shots come in
        // steps, so the exact half may be passed over.
        Assert.True(boss.HealthShare <= 0.5f);
        Assert.Equal(4, boss.Offspring!.Members.Count);
        Assert.Same(boss, wave.Enemies.Single());
        w.Host.Step();
        // The second image under the bar is the one that fills, so the order of the bar's children
        // matters here.
        Assert.Equal(boss.HealthShare, w.Find("Boss Bar").GetComponentsInChildren<Image>()[1].fillAmount, 3);
        // It stands for its pause, then walks on (its enraged speed of 0 keeps its own).
        w.Host.RunSeconds(1.1f);
        Assert.Equal(BossPhase.Enraged, boss.Phase);
        Assert.Equal(1, boss.CallsMade);
        w.RunUntil(() => boss.HasLeft, 60, "the boss's death");
        var death = w.Host.Scene.FindObjectOfType<BossDeath>()!;
        // Read straight after the death, while the flash is near full strength; after another 1.6
        // seconds its panel must be gone.
        Assert.True(death.Strength > 0.9f);
        Assert.True(w.PanelShown("Boss Flash"));
        w.Host.Step();
        Assert.Null(bar.Boss);
        Assert.False(w.PanelShown("Boss Bar"));
        w.RunUntil(() => w.Level.currentWaveIndex == 1, 30, "the wave to clear");
        Assert.All(boss.Offspring.Members, m => Assert.True(m.HasLeft));
        w.Host.RunSeconds(1.6f);
        Assert.False(w.PanelShown("Boss Flash"));
    }

    [Fact]
    public void BossHitPastTwoMarksAtOnceCallsOnce()
    {
        var file = TestLevels.Parse("""
            { "enemies": { "mite": { "health": 3, "speed": 6, "size": 0.2 },
                           "boss": { "health": 100, "speed": 0, "size": 0.02, "boss": { "callInto": "mite", "callCount": 3, "callAt": [0.9, 0.8, 0.2] } } },
              "levels": [ { "waves": [ { "spawners": [ { "enemy": "boss", "x": 0, "z": 12, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
            """);
        using var w = new GameWorld(file);
        w.TapToStart();
        // With no bullets per shot the player can't wear the boss down, so the health set below is
        // the only cause of a call.
        w.Game.multipleBullet = 0;
        var boss = (BossEnemy)w.Level.waves[0].Enemies.Single();
        w.Host.StepPhysics(2);
        // 75 of 100 is below the marks at 0.9 and 0.8 but above 0.2. Both marks count as used,
        // giving 2 calls made, yet only one ring of three appears.
        boss.currentHealth = 75;
        w.Host.StepPhysics(2);
        Assert.Equal(2, boss.CallsMade);
        Assert.Equal(3, boss.Offspring!.Members.Count);
    }

    sealed class GateWorld : IDisposable
    {
        public readonly GameWorld World = new(TestLevels.ThreeSimpleLevels());
        public GateWorld() => World.Host.Step();

        /// <summary>
        /// Builds a level that holds only this gate, borrowing the waves of the first level, and
        /// places a copy at the origin. The gate is found by its name's prefix, so renaming gate
        /// objects breaks this lookup.
        /// </summary>
        public SceneObject Gate(GateDesign design)
        {
            var file = World.Levels with { Levels = new[] { new LevelDesign("gates", new[] { design }, World.Levels.Levels[0].Waves) } };
            var template = LevelContent.Build(file.Levels[0], new Templates(file));
            var copy = World.Host.Scene.Instantiate(template.Object, Vector3.Zero, Quaternion.Identity);
            World.Host.Step();
            return copy.Node.Children.First(c => c.Object.Name.StartsWith("Gate") || c.Object.Name.StartsWith("Barrier")).Object;
        }

        public Bullet Fire() => BehaviourTests.Fire(World, new Vector3(0, 0.6f, 4), 0);
        /// <summary>
        /// Leaves out destroyed bullets, which a search of the scene could still return.
        /// </summary>
        public int LiveBullets() => World.Host.Scene.FindObjectsOfType<Bullet>().Count(b => !b.IsDestroyed);
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AlternatingGateFlipsItsNumberAndMultipliesByTheOneShown()
    {
        using var g = new GateWorld();
        var gate = g.Gate(new GateDesign(GateKind.Alternating, 3, 0, 6, 4, null, 2.5f) { OtherCount = 1, Every = 1 });
        var label = gate.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("x3", label.text);
        // The gate flips every second. At 1.05 s it has flipped once, and the extra 0.05 s keeps
        // the check off the exact moment of change.
        g.World.Host.RunSeconds(1.05f);
        Assert.Equal("x1", label.text);
        var bullet = g.Fire();
        g.World.RunUntil(() => bullet.IsDestroyed, 1, "the gate to take the bullet");
        // The gate destroys the bullet that enters and puts out as many as the number shown, so
        // one is left at x1; the hidden 3 would leave three.
        Assert.Equal(1, g.LiveBullets());
        g.World.Host.RunSeconds(1f);
        Assert.Equal("x3", label.text);
        Assert.Equal(3, gate.GetComponent<Multiplier>()!.count);
    }

    [Fact]
    public void RegrowingBarrierGrowsBackToItsCountButNotOnceBroken()
    {
        using var g = new GateWorld();
        var gate = g.Gate(new GateDesign(GateKind.Regrowing, 4, 0, 6, 4, null, 2.5f) { Regrow = 2 });
        var barrier = gate.GetComponent<RegrowingBarrier>()!;
        var label = gate.GetComponentInChildren<TextLabel>()!;
        for (var i = 0; i < 3; i++) g.Fire();
        g.World.RunUntil(() => barrier.count == 1, 2, "the barrier to take three");
        // Regrowing adds 2 a second, so one second takes the count from 1 to 3. Two more seconds
        // would give 7, but it stops at its starting 4.
        g.World.Host.RunSeconds(1.05f);
        Assert.Equal(3f, barrier.count);
        Assert.Equal("-3", label.text);
        g.World.Host.RunSeconds(2f);
        Assert.Equal(4f, barrier.count);
        for (var i = 0; i < 4; i++) g.Fire();
        g.World.RunUntil(() => gate.IsDestroyed, 2, "the barrier to break");
        g.World.Host.RunSeconds(1f);
        // After a whole second the count is still 0, so a broken barrier doesn't start growing
        // again.
        Assert.Equal(0f, barrier.count);
    }

    [Theory]
    [InlineData(0, 1, Scenery.Pillars)]
    [InlineData(10, 2, Scenery.Crystals)]
    [InlineData(29, 3, Scenery.Ruins)]
    public void TheArenaWearsThePlacedLevelsChapter(int stored, int chapter, Scenery scenery)
    {
        using var w = new GameWorld(storedLevel: stored);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        var theme = w.Host.Scene.FindObjectOfType<ArenaTheme>()!;
        Assert.Equal(chapter, theme.Shown);
        var look = w.Levels.ChapterOf(chapter);
        var camera = Camera.Main(w.Host.Scene)!;
        // Chapter one is the arena exactly as built.
        Assert.Equal(chapter == 1 ? Palette.Haze : look.Haze, camera.clearColor);
        Assert.Equal(chapter == 1 ? Palette.Wall : look.Wall, w.Find("Wall Left").GetComponent<Renderer>()!.Color);
        // Comparing all three at once proves that the chapter's own scenery is shown and the other
        // two are hidden.
        Assert.Equal((scenery == Scenery.Pillars, scenery == Scenery.Crystals, scenery == Scenery.Ruins),
            (w.Find("Pillars").ActiveSelf, w.Find("Crystals").ActiveSelf, w.Find("Ruins").ActiveSelf));
    }
}
