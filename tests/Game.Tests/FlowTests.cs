/*
 * Drives a whole game through its phases and checks what the player sees, what is logged, what is
 * reported to analytics and which level index stays stored. Each test builds a GameWorld, usually
 * on three small test levels, taps past the start screen and steps frames until a wave clears, the
 * player falls or a fade ends. Some tests set health or call the managers directly to reach a
 * state quickly. Time limits count on the host's clock, and the state under test is read through
 * the world's Game, Player and Level properties.
 */
using Engine;
using Kitbag;

namespace Game.Tests;

public class FlowTests
{
    /// <summary>
    /// Progress 0 and 2 index straight into the three levels, giving "One" and "Three". Progress 3
    /// and 7 lie past the last index, so the seed decides between "Two" and "Three".
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "One" })]
    [InlineData(2, new[] { "Three" })]
    [InlineData(3, new[] { "Two", "Three" })]
    [InlineData(7, new[] { "Two", "Three" })]
    public void StoredProgressPicksTheLevel(int stored, string[] possible)
    {
        var seen = new HashSet<string>();
        // Twelve seeds give the draw enough chances to show each possible level. Every seed gets
        // its own world, disposed before the next is built.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), seed, stored);
            w.Host.Step();
            var name = w.Level.Name;
            // Single throws if the placed level's name matches none of the allowed names, so a
            // wrong level fails here and not in the count below.
            seen.Add(possible.Single(p => name.Contains(p)));
        }
        // Once every level was won, the draw covers all but the first.
        Assert.Equal(possible.Length, seen.Count);
    }

    [Fact]
    public void FirstStartFadesOutOnlyAndShowsTheStartScreen()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.Host.Step();
        Assert.NotNull(w.LevelManager.currentLevel);
        Assert.False(w.LevelManager.IsReady);
        // The two runs bracket the end of the fade: still busy after 0.45 s, ready by 0.55 s, both
        // counted from after the first frame.
        w.Host.RunSeconds(0.45f);
        Assert.False(w.LevelManager.IsReady);
        w.Host.RunSeconds(0.1f);
        Assert.True(w.LevelManager.IsReady);
        Assert.True(w.PanelShown("TapToPlay"));
        Assert.Equal(0f, w.Find("Fade").GetComponent<Image>()!.color.A, 3);
    }

    [Fact]
    public void StartTapStartsTheFirstWaveOnceAndReportsLevelOne()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        // The level-start message is the scene's to send: the start tap sends none.
        var starts = 0;
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        // The listener is added only once the start screen is ready, so messages sent while the
        // scene opens are not counted.
        GameManager.OnLevelStartMessage.AddListener(() => starts++);
        w.TapToStart();
        Assert.Equal(0, starts);
        Assert.Contains("Level Started", w.Log);
        Assert.Equal(new[] { "start 1" }, w.Analytics.Reports);
        // The trigger on the input panel is what takes the start tap. It is gone once play begins,
        // which is also how GameWorld.WinLevel tells a started level from a waiting one.
        Assert.Null(InputPanel.Instance.GetComponent<PointerEventTrigger>());
        Assert.Equal("Wave 1/5", w.Find("Wave Text").GetComponent<TextLabel>()!.text);
        Assert.False(w.PanelShown("TapToPlay"));
        Assert.Equal("Firing", w.Player.animator!.CurrentStateName);
        Assert.True(w.Find("Laser").ActiveSelf);
        Assert.Single(w.LiveEnemies());
        // The level manager is still ready, so this taps at once. With the trigger gone it must
        // add no second start report.
        w.TapToStart();
        Assert.Single(w.Analytics.Reports);
    }

    [Fact]
    public void ClearedWaveOffersUpgradesAndNamesTheWave()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        w.RunUntil(() => w.Level.currentWaveIndex == 1, 30, "the first wave to clear");
        Assert.Contains("Wave Cleared", w.Log);
        Assert.True(w.PanelShown("Upgrade"));
        Assert.Equal("Wave 1 Completed", w.Find("Completed").GetComponent<TextLabel>()!.text);
        Assert.Equal("AimIdle", w.Player.animator!.CurrentStateName);
        Assert.False(w.Find("Laser").ActiveSelf);
        // Clearing the wave also removes the bullets in flight, so none are left flying behind the
        // upgrade screen.
        Assert.Empty(w.Host.Scene.FindObjectsOfType<Bullet>());

        w.TapObject(w.Find("Middle Upgrade"));
        Assert.False(w.PanelShown("Upgrade"));
        Assert.Equal("Wave 2/5", w.Find("Wave Text").GetComponent<TextLabel>()!.text);
        Assert.Equal(w.Player.maxHealth, w.Player.currentHealth);
    }

    /// <summary>
    /// The text always reads "of 5", so the dots appear only when the level's count differs: 3
    /// waves give 3 dots, 7 give 7, and 5 give none.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 0)]
    [InlineData(7, 7)]
    public void TheWaveCounterKeepsItsFiveAndTheDotsShowTheLevelsOwnCount(int waves, int dots)
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(waves: waves));
        w.TapToStart();
        var pips = w.Host.Scene.FindObjectOfType<WavePips>()!;
        w.Host.Step();
        Assert.Equal((dots, 0), pips.State);
        // At most three waves are played. With 3 waves the loop breaks at the third, because
        // clearing the last one wins the level and offers no upgrade to tap. With 7 it clears the
        // third too and ends at state (7, 3).
        for (var wave = 1; wave <= Math.Min(waves, 3); wave++)
        {
            Assert.Equal($"Wave {wave}/5", w.Find("Wave Text").GetComponent<TextLabel>()!.text);
            if (wave == waves) break;
            w.RunUntil(() => w.Level.currentWaveIndex == wave, 30, $"wave {wave} to clear");
            w.TapObject(w.Find("Left Upgrade"));
            w.Host.Step();
            Assert.Equal((dots, dots == 0 ? 0 : wave), pips.State);
        }
    }

    [Fact]
    public void ADeathIsReportedOnceHoweverOftenTheBarIsRedrawnAfterIt()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        // Health is set directly, and redrawing the bar is what runs the death check, so no enemy
        // is needed.
        w.Player.currentHealth = 0;
        w.Player.UpdateHpBarColor();
        // More enemies reach the fallen player: each redraws the bar, and the death check runs again.
        w.Player.currentHealth = -6;
        w.Player.UpdateHpBarColor();
        w.Player.UpdateHpBarColor();
        Assert.Equal(1, w.Log.Count(l => l == "Level Lost"));
        Assert.Equal(new[] { "start 1", "end 1 lost 0" }, w.Analytics.Reports);
        Assert.True(w.PanelShown("Lose"));
        // Drag degrees are multiplied by sensitivity, so zero stops the fallen player from
        // turning.
        Assert.Equal(0f, w.Game.sensitivity);

        // Standing again (a wave start heals), a new death is a new report.
        w.Player.PlayerHeal();
        w.Player.currentHealth = 0;
        w.Player.UpdateHpBarColor();
        Assert.Equal(2, w.Log.Count(l => l == "Level Lost"));
        Assert.Equal(2, w.Analytics.Reports.Count(r => r == "end 1 lost 0"));
    }

    [Fact]
    public void LastWaveWinsCheersAndReportsWithoutAdvancingTheStoredLevel()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        // Waves 1 to 4 each end in an upgrade offer that must be taken before the next begins. The
        // fifth goes straight to the win screen, so it is awaited outside the loop.
        for (var wave = 1; wave < 5; wave++)
        {
            w.RunUntil(() => w.Level.currentWaveIndex == wave, 30, $"wave {wave} to clear");
            w.TapObject(w.Find("Left Upgrade"));
        }
        w.RunUntil(() => w.Level.currentWaveIndex == 5, 30, "the last wave to clear");
        Assert.True(w.PanelShown("Win"));
        Assert.False(w.PanelShown("Upgrade"));
        Assert.Equal("Cheer", w.Player.animator!.CurrentStateName);
        Assert.Equal(new[] { "start 1", "end 1 won 0" }, w.Analytics.Reports);
        Assert.Contains("Level Completed", w.Log);
        Assert.Contains("Level Won", w.Log);
        Assert.Equal("Level 1 Completed", w.Find("Win").Node.Children.Select(c => c.Object.GetComponent<TextLabel>()).First(l => l != null)!.text);
        var details = w.Game.levelWonPanelTextOrFail();
        // Five kills are five waves of one walker each.
        Assert.Contains("Enemies Killed\t<color=#FFC700>5</color>", details);
        // Winning alone leaves the stored index at 0. The tap on Next Level is what moves it to 1,
        // which places the level named "Two".
        Assert.Equal(0, w.Engine.Preferences.GetInt("Level"));

        w.TapObject(w.Find("Next Level"));
        w.Host.Step();
        Assert.Equal(1, w.Engine.Preferences.GetInt("Level"));
        w.Host.Step();
        Assert.Contains("Two", w.Level.Name);
    }

    [Fact]
    public void LosingShowsTheLoseScreenAndKeepsTheStoredLevel()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(walkersPerWave: 3, health: 30));
        w.TapToStart();
        // No aiming: the bullets fly straight and the ring of three comes at the player from the sides.
        w.RunUntil(() => w.Player.currentHealth <= 0, 60, "the player to die");
        w.Host.Step(2);
        Assert.True(w.PanelShown("Lose"));
        Assert.False(w.PanelShown("Upgrade"));
        Assert.False(w.PanelShown("Win"));
        Assert.Equal("Level 1 Failed", w.Find("Lose").Node.Children.Select(c => c.Object.GetComponent<TextLabel>()).First(l => l != null)!.text);
        Assert.Contains("Level Lost", w.Log);
        Assert.Equal("end 1 lost 0", w.Analytics.Reports.Last());
        Assert.Equal(0f, w.Game.sensitivity);
        Assert.Equal("Death", w.Player.animator!.CurrentStateName);
        Assert.All(w.LiveEnemies(), e => Assert.Equal("Cheer", e.animator!.CurrentStateName));

        w.TapObject(w.Find("Try Again"));
        w.Host.Step(2);
        Assert.Equal(0, w.Engine.Preferences.GetInt("Level"));
        Assert.Equal(w.Player.maxHealth, w.Player.currentHealth);
        w.TapToStart();
        // Three walkers make up the wave, so Take(1) turns this into a check that at least one is
        // alive after the retry.
        Assert.Single(w.LiveEnemies().Take(1));
    }

    [Fact]
    public void KillingBlowOfTheWavesLastEnemyLeavesTheLoseScreenStanding()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(walkersPerWave: 1, health: 30));
        w.TapToStart();
        // Health is lowered to 5 so that the single walker's arrival is enough to kill.
        w.Player.currentHealth = 5;
        w.Player.UpdateHpBarColor();
        // Aim away so the single enemy walks in untouched.
        w.Drag(300);
        w.RunUntil(() => w.Player.currentHealth <= 0, 60, "the enemy to reach the player");
        w.Host.Step(2);
        // The same enemy cleared the wave, and the phase says lost.
        Assert.Equal(1, w.Level.currentWaveIndex);
        // The walker that reaches the player is spent, which advances the wave index to 1 in the
        // same blow that kills. The loss must take precedence over the wave-cleared flow, or the
        // upgrade panel would cover the lose screen.
        Assert.Equal(new GameStatus(1, 2, PlayPhase.Lost), GameEntry.Status(w.Engine));
        Assert.Equal("lost", GameEntry.Status(w.Engine).Outcome);
        Assert.True(w.PanelShown("Lose"));
        Assert.False(w.PanelShown("Upgrade"));
        Assert.False(w.PanelShown("Win"));
        Assert.DoesNotContain("Level Won", w.Log);
        Assert.DoesNotContain(w.Analytics.Reports, r => r.Contains("won"));
    }

    [Fact]
    public void MessagesSurviveASceneReloadWithTheNewListenersOnly()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        w.LevelManager.RestartLevel();
        w.Host.Step(2);
        // The player is fetched again after the reload, since the restarted scene has its own.
        var player = w.Player;
        w.TapToStart();
        Assert.Equal("Firing", player.animator!.CurrentStateName);
        // The manager's events are raised by hand, so the animator's change shows that the new
        // player's listeners are connected.
        w.Game.OnWaveFinish();
        Assert.Equal("AimIdle", player.animator.CurrentStateName);
        w.Game.OnLevelWin();
        // Log is a sequence of lines, so this looks for a line that is exactly "Won". "Level Won"
        // would not match.
        Assert.Contains("Won", w.Log);
    }

    [Fact]
    public void TapDuringTheOpeningFadeStartsNothing()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.Host.Step();
        // A plain Tap is used because TapToStart would first wait for the fade to end. The trigger
        // must survive this early tap, or the later one could not start the level.
        w.Tap(new System.Numerics.Vector2(270, 600));
        Assert.DoesNotContain("Level Started", w.Log);
        Assert.NotNull(InputPanel.Instance.GetComponent<PointerEventTrigger>());
        w.TapToStart();
        Assert.Contains("Level Started", w.Log);
        Assert.False(w.PanelShown("TapToPlay"));
    }

    [Fact]
    public void ReplayFadesInThenReplacesTheLevelCopy()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        var first = w.Level;
        w.LevelManager.ReplayLevel();
        var fade = w.Find("Fade").GetComponent<Image>()!;
        var darkest = 0f;
        // The condition runs before each frame and samples the fade's alpha as it goes.
        // ReplayLevel must clear IsReady at once, otherwise the wait would end on its first check
        // with darkest still 0.
        w.RunUntil(() =>
        {
            darkest = MathF.Max(darkest, fade.color.A);
            return w.LevelManager.IsReady;
        }, 5, "the replayed start screen");
        Assert.Equal(1f, darkest, 3);
        Assert.True(first.Object.IsDestroyed);
        Assert.Single(w.Host.Scene.FindObjectsOfType<LevelObject>());
        Assert.NotSame(first, w.Level);
        Assert.Equal(0, w.Level.currentWaveIndex);
    }
}

static class GameManagerTestExtensions
{
    /// <summary>
    /// Reads the label through the UIManager singleton and ignores the manager it is called on. A
    /// missing panel or label fails the test with a message instead of a null reference.
    /// </summary>
    public static string levelWonPanelTextOrFail(this GameManager _) =>
        UIManager.Instance.levelWonPanelText?.text ?? throw new Xunit.Sdk.XunitException("no win details label");
}
