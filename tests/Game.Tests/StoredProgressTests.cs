/*
 * Checks how the stored "Level" number becomes the level played and the number shown. Each test
 * builds its own GameWorld from a small levels file, with the stored value set before the scene
 * loads, and waits for the start screen before it looks. The stored number counts wins from zero,
 * so the label shows one more than it.
 */
using Engine;

namespace Game.Tests;

/// <summary>Stored progress that is out of range, written by hand or grown near the top of an int.</summary>
public class StoredProgressTests
{
    /// <summary>
    /// A single wave of one weak walker, so a real win comes within seconds and there is no second
    /// level to move on to.
    /// </summary>
    static LevelsFile OneLevel() => TestLevels.Parse("""
        { "enemies": { "w": { "health": 2, "speed": 5, "size": 0.2 } },
          "levels": [ { "name": "Only", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """);

    /// <summary>
    /// Negative values act as 0 and show "Level 1". With three levels, 1 picks "Two", while 3 is
    /// past the end and gives an endless level, where either "Two" or "Three" is accepted.
    /// int.MaxValue must show 2147483648, which an int addition would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(3, -5, "One", "Level 1")]
    [InlineData(3, -1, "One", "Level 1")]
    [InlineData(3, int.MinValue, "One", "Level 1")]
    [InlineData(3, 1, "Two", "Level 2")]
    [InlineData(3, 3, "Two|Three", "Endless \u2013 Level 4")]
    [InlineData(3, 100, "Two|Three", "Endless \u2013 Level 101")]
    [InlineData(3, int.MaxValue, "Two|Three", "Endless \u2013 Level 2147483648")]
    [InlineData(1, 0, "Only", "Level 1")]
    [InlineData(1, 1, "Only", "Level 2")]
    [InlineData(1, 7, "Only", "Level 8")]
    [InlineData(1, -4, "Only", "Level 1")]
    public void ProgressIsClampedToWhatThePlayOrderCanUse(int levelCount, int stored, string levels, string shown)
    {
        var file = levelCount == 1 ? OneLevel() : TestLevels.ThreeSimpleLevels();
        using var w = new GameWorld(file, storedLevel: stored);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");

        Assert.Contains(levels.Split('|'), name => w.Level.Object.Name.Contains(name));
        Assert.True(w.PanelShown("TapToPlay"));
        var label = w.Host.Scene.FindObjectOfType<LevelNumberLabel>()!.label!.text;
        Assert.StartsWith(shown + "\n", label);
        // A minus sign would betray a wrapped or unclamped number; the dash in the endless title
        // is a different character and does not match.
        Assert.DoesNotContain("-", label);
        Assert.Empty(w.Host.Errors);
        // The stored value is only read, never rewritten, until a level is won.
        Assert.Equal(stored, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
    }

    /// <summary>
    /// Calls NextLevel directly instead of playing. From int.MaxValue - 2 the first win stores
    /// int.MaxValue - 1 and the next two leave it there, so the level number, one higher, still
    /// fits an int.
    /// </summary>
    [Fact]
    public void WinsNearTheTopOfAnIntSaturateInsteadOfWrapping()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), storedLevel: int.MaxValue - 2);
        for (var win = 0; win < 3; win++)
        {
            // NextLevel leads to a new start screen, so each win has to wait until the level
            // manager is ready again.
            w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
            w.LevelManager.NextLevel();
            w.Host.Step();
        }
        Assert.Equal(int.MaxValue - 1, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        Assert.Equal(int.MaxValue, GameEntry.Status(w.Engine).Level);
    }

    /// <summary>
    /// Plays to a real win, because the button text and the reload after it are part of what is
    /// checked. The tap at the end shows that the reloaded level really spawns its walker again.
    /// </summary>
    [Fact]
    public void AOneLevelFileOffersItsLevelAgainAfterTheWin()
    {
        using var w = new GameWorld(OneLevel());
        w.TapToStart();
        w.RunUntil(() => w.PanelShown("Win"), 30, "the win");
        var next = w.Find("Next Level");
        Assert.Equal("Play Again", next.GetComponentInChildren<TextLabel>()!.text);
        w.TapObject(next);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the level again");
        Assert.Equal("Only", w.Level.Object.Name);
        Assert.True(w.PanelShown("TapToPlay"));
        w.TapToStart();
        Assert.Single(w.LiveEnemies());
        Assert.Empty(w.Host.Errors);
    }
}
