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
        for (var stored = 0; stored < levels.Levels.Count; stored++)
        {
            using var w = new GameWorld(levels, seed: 5, storedLevel: stored, autoplay: true);
            w.RunUntil(() => GameEntry.Status(w.Engine).Phase is PlayPhase.Won or PlayPhase.Lost, 300, $"level {stored + 1} to end");

            Assert.Equal(levels.Levels[stored].Name, w.Level.Object.Name);
            Assert.Contains(w.Log, l => l is "Level Won" or "Level Lost");
            Assert.Empty(w.Host.Errors);
        }
    }
}
