/*
 * Lets the autopilot play whole levels and checks that they end without errors, then measures how
 * different player profiles aim. The aiming tests place one enemy to the side, sample the player's
 * yaw through AimAfterStart and compare it with the angle to the enemy.
 */
namespace Game.Tests;

public class AutopilotTests
{
    [Fact]
    public void WinsTheFirstLevelAndTapsOnToTheNext()
    {
        using var w = new GameWorld(seed: 3, autoplay: true);
        w.RunUntil(() => GameEntry.Status(w.Engine).Phase is PlayPhase.Won or PlayPhase.Lost, 120, "the first level to end");

        Assert.Equal(new GameStatus(1, 5, PlayPhase.Won), GameEntry.Status(w.Engine));
        Assert.Contains("Level Won", w.Log);
        Assert.DoesNotContain("Level Lost", w.Log);

        // The win screen's control is tapped like any other: the stored progress goes up by one.
        w.RunUntil(() => w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey) == 1, 10, "the tap on Next Level");
        w.RunUntil(() => w.LevelManager.IsReady, 10, "the second level");
        Assert.Equal(w.Levels.Levels[1].Name, w.Level.Object.Name);
        Assert.Empty(w.Host.Errors);
    }

    [Fact]
    public void PlaysEveryShippedLevelToAnEndWithoutErrors()
    {
        var levels = LevelsFile.LoadShipped();
        // Winning isn't required, only an end within the time limit and a clean error list. The
        // stored index counts from zero, so 0 plays level 1.
        for (var stored = 0; stored < levels.Levels.Count; stored++)
        {
            using var w = new GameWorld(levels, seed: 5, storedLevel: stored, autoplay: true);
            w.RunUntil(() => GameEntry.Status(w.Engine).Phase is PlayPhase.Won or PlayPhase.Lost, 300, $"level {stored + 1} to end");

            Assert.Equal(levels.Levels[stored].Name, w.Level.Object.Name);
            Assert.Contains(w.Log, l => l is "Level Won" or "Level Lost");
            Assert.Empty(w.Host.Errors);
        }
    }

    /// <summary>
    /// The high health and low speed keep the enemy alive and almost in place while the aim is
    /// sampled, so the angle to it hardly changes.
    /// </summary>
    static LevelsFile OneSlowEnemy(float x, float z) => TestLevels.Parse($$"""
        { "enemies": { "w": { "health": 200, "speed": 1, "size": 0.01 } },
          "levels": [ { "name": "Aside", "waves": [ { "spawners": [ { "enemy": "w", "x": {{x}}, "z": {{z}}, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """);

    // Yaw of the player after the start tap, every 0.05 s for 3 s.
    static List<float> AimAfterStart(GameWorld w)
    {
        w.RunUntil(() => GameEntry.Status(w.Engine).Outcome == "playing", 10, "the start");
        var trace = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            w.Host.RunSeconds(0.05f);
            trace.Add(w.Player.Yaw);
        }
        return trace;
    }

    [Theory]
    [InlineData("expert", 15, 0.1f, true)]
    [InlineData("novice", 15, 0.25f, false)] // it has not reacted yet
    [InlineData("novice", 15, 3f, true)]
    [InlineData("expert", 35, 0.1f, true)]
    [InlineData("novice", 35, 3f, false)]    // too far up the screen to be looked at
    public void TheNoviceTurnsLateAndOnlyTowardsEnemiesWellInsideTheScreen(string profile, float z, float after, bool turned)
    {
        using var w = new GameWorld(OneSlowEnemy(4, z), autoplay: true, profile: PlayerProfile.Named(profile));
        var trace = AimAfterStart(w);
        // Turns a time into a sample index. The first sample is taken after 0.05 s, so 0.1 s is
        // index 1, 0.25 s is index 4 and 3 s is index 59, the last.
        var yaw = trace[Math.Max(0, (int)MathF.Round(after / 0.05f) - 1)];
        // More than 3 degrees counts as turned, which leaves room for noise in an aim that is
        // still straight ahead.
        Assert.Equal(turned, yaw > 3f);
        if (turned && after >= 1f)
        {
            // Settled near the line to the enemy, within the noise.
            var line = MathF.Atan2(4, z - w.Player.Node.Position.Z) * 180f / MathF.PI;
            Assert.InRange(yaw, line - 10f, line + 10f);
        }
    }

    [Fact]
    public void TheNoviceOvershootsALargeTurnAndIsTheSameForTheSameSeed()
    {
        List<float> Run(int seed)
        {
            using var w = new GameWorld(OneSlowEnemy(5, 12), seed: seed, autoplay: true, profile: PlayerProfile.Novice);
            return AimAfterStart(w);
        }
        var first = Run(7);
        Assert.Equal(first, Run(7));
        // A different seed must change the trace; otherwise the equality above would also hold for
        // an aim without any randomness.
        Assert.NotEqual(first, Run(8));
        // The line is near 25 degrees: the first swing goes past it before it comes back.
        var line = MathF.Atan2(5, 12) * 180f / MathF.PI;
        // The computed line is 22.6 degrees, so the peak must exceed 25.6, and the last sample
        // must lie between 12.6 and 32.6.
        Assert.True(first.Max() > line + 3f, $"no overshoot: the aim peaked at {first.Max():0.0} for a line at {line:0.0}");
        Assert.InRange(first[^1], line - 10f, line + 10f);
    }
}
