/*
 * Plays a three-level game in a simulated world and checks the run's phase, its paused flag and
 * the reported outcome. One test samples the phase inside its wait conditions while it clears a
 * level, then compares the whole sequence; the other pauses, resumes and restarts. Both read the
 * run through the world's engine.
 */
namespace Game.Tests;

/// <summary>The play phase follows the flow: each change is written where the flow makes it.</summary>
public class PhaseTests
{
    static PlayPhase Phase(GameWorld w) => GameRun.Of(w.Engine).Phase;

    [Fact]
    public void AWonLevelGoesThroughEveryPhaseInOrderAndANewLoadStartsAgain()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        var seen = new List<PlayPhase> { Phase(w) };
        // Adds a phase only when it differs from the last one seen, so repeated polling leaves one
        // entry per change.
        void Note()
        {
            if (seen[^1] != Phase(w)) seen.Add(Phase(w));
        }
        w.RunUntil(() => { Note(); return w.LevelManager.IsReady; }, 5f, "the start screen");
        w.TapToStart();
        Note();
        for (var wave = 1; wave < 5; wave++)
        {
            w.RunUntil(() => { Note(); return w.Level.currentWaveIndex == wave; }, 30, $"wave {wave} to clear");
            Note();
            w.TapObject(w.Find("Left Upgrade"));
            Note();
        }
        // Five waves have indexes 0 to 4, so index 5 means the last is cleared; no upgrade is
        // tapped here.
        w.RunUntil(() => { Note(); return w.Level.currentWaveIndex == 5; }, 30, "the last wave to clear");
        Note();
        // Four upgrade pairs, one for each wave but the last, bring the expected list to 3 + 8 + 1
        // = 12 entries.
        var upgrades = Enumerable.Range(0, 4).SelectMany(_ => new[] { PlayPhase.Upgrading, PlayPhase.Playing });
        Assert.Equal([PlayPhase.Loading, PlayPhase.Ready, PlayPhase.Playing, .. upgrades, PlayPhase.Won], seen);
        Assert.Equal("won", GameEntry.Status(w.Engine).Outcome);

        w.TapObject(w.Find("Next Level"));
        Assert.Equal(PlayPhase.Loading, Phase(w));
        Assert.Equal("start", GameEntry.Status(w.Engine).Outcome);
    }

    [Fact]
    public void PausingIsAFlagBesideThePhaseAndAReloadClearsIt()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        var menus = MenuScreens.Instance;
        menus.Pause();
        Assert.True(GameRun.Of(w.Engine).Paused);
        Assert.Equal(PlayPhase.Playing, Phase(w));
        menus.Resume();
        Assert.False(GameRun.Of(w.Engine).Paused);

        // A reload while paused leaves no pause behind.
        menus.Pause();
        w.LevelManager.RestartLevel();
        w.Host.Step(2);
        Assert.False(GameRun.Of(w.Engine).Paused);
        Assert.Equal(PlayPhase.Loading, Phase(w));
    }
}
