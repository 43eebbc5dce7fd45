/*
 * Drives a LevelsWatcher against a headless game and a levels file in a temporary folder. Start
 * writes the first file, launches the game on it and makes the watcher, so both tests begin from a
 * loaded level with nothing pending. Each test then overwrites the file, has the watcher look at
 * it, and steps the host so that the restart can show in the scene. The gate count is the marker:
 * Levels varies nothing else, and GateCounts reads it back from the live scene.
 */
using System.Numerics;
using Engine;

namespace Ringfire.App.Tests;

/// <summary><c>--levels FILE --watch</c>: saves of the file reach the running game, broken ones do not.</summary>
[Collection(GameInProcess.Name)]
public sealed class LevelsWatcherTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ringfire-watch-").FullName;
    readonly string file;
    readonly HeadlessHost host = new(seed: 3);

    public LevelsWatcherTests() => file = Path.Combine(folder, "mine.json");

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    static string Levels(string gateCount) => $$"""
        {
          "enemies": { "walker": { "health": 10, "speed": 5, "size": 0.2 } },
          "levels": [ {
            "gates": [ { "kind": "multiplier", "count": {{gateCount}}, "x": 0, "z": 7 } ],
            "waves": [ { "spawners": [ { "enemy": "walker", "x": 0, "z": 30, "count": 3, "step": 1, "radius": 1 } ] },
                       { "spawners": [ { "enemy": "walker", "x": 0, "z": 30, "count": 3, "step": 2, "radius": 1 } ] } ]
          } ]
        }
        """;

    /// <summary>
    /// Inactive gates count too, and Distinct folds equal ones, so a result of [3] means no gate
    /// from an earlier save is left in the scene.
    /// </summary>
    int[] GateCounts() => host.Scene.FindObjectsOfType<Multiplier>(includeInactive: true).Select(m => m.count).Distinct().ToArray();

    LevelsWatcher Start()
    {
        File.WriteAllText(file, Levels("2"));
        GameLaunch.Start(host.Engine, new AppOptions { Headless = true, LevelsFile = file });
        var watcher = new LevelsWatcher(host.Engine, file, autoplay: false);
        host.Step(5);
        Assert.Equal([2], GateCounts());
        // With no save since the watcher was made, Check must return false; otherwise the true
        // results later would prove nothing.
        Assert.False(watcher.Check(), "nothing was saved yet");
        return watcher;
    }

    [Fact]
    public void A_good_save_restarts_the_level_with_the_new_gates_and_a_broken_one_keeps_the_old_content_until_the_next_good_one()
    {
        var watcher = Start();

        File.WriteAllText(file, Levels("3"));
        Assert.True(watcher.Check());
        host.Step(2);
        Assert.Null(watcher.Error);
        Assert.Equal([3], GateCounts());
        Assert.Equal("start", GameEntry.Status(host.Engine).Outcome);

        File.WriteAllText(file, Levels("99"));
        // Check reports that a save was noticed, not that it was accepted, so it is true for a
        // broken file too.
        Assert.True(watcher.Check());
        host.Step(30);
        Assert.Equal("--levels: mine.json: levels[0].gates[0].count: 99 is out of range (0 to 10)", watcher.Error);
        Assert.Contains(host.Errors, e => e.Text.StartsWith(watcher.Error!, StringComparison.Ordinal));
        Assert.Equal([3], GateCounts());

        File.WriteAllText(file, Levels("4"));
        Assert.True(watcher.Check());
        host.Step(2);
        Assert.Null(watcher.Error);
        Assert.Equal([4], GateCounts());
        // Three saves were noticed but 99 was refused, so 3 and 4 make the two reloads.
        Assert.Equal(2, watcher.Reloads);
    }

    [Fact]
    public void A_save_while_a_wave_runs_applies_at_once_from_the_levels_start_screen()
    {
        var watcher = Start();
        // A missing LevelManager compares as not ready, so the loop keeps stepping until one
        // exists and is ready, for at most 300 frames.
        for (var i = 0; i < 300 && host.Scene.FindObjectOfType<LevelManager>()?.IsReady != true; i++) host.Step();
        var centre = new Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight * 0.6f);
        host.Engine.Ui.PointerDown(1, centre);
        host.Step();
        host.Engine.Ui.PointerUp(1, centre);
        host.Step(60);
        Assert.Equal(PlayPhase.Playing, GameEntry.Status(host.Engine).Phase);

        File.WriteAllText(file, Levels("5"));
        // Handing over a whole Interval as elapsed time makes this single call look at the file,
        // without any real waiting.
        watcher.Poll(LevelsWatcher.Interval);
        host.Step(2);
        Assert.Equal("start", GameEntry.Status(host.Engine).Outcome);
        Assert.Equal([5], GateCounts());
    }
}
