using System.Diagnostics;
using System.Text.Json;

namespace Ringfire.App.Tests;

/// <summary>A win is stored the moment it happens: a process killed on the win screen keeps it.</summary>
public sealed class WinKeptTests : IClassFixture<DisplayFixture>, IDisposable
{
    readonly DisplayFixture display;
    readonly string dir = Path.Combine(Path.GetTempPath(), "ringfire-win-kept-" + Guid.NewGuid().ToString("N"));

    public WinKeptTests(DisplayFixture display)
    {
        this.display = display;
        Directory.CreateDirectory(dir);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // One enemy straight ahead, dead at the first shot: the win screen comes a second after the start.
    const string Levels = """
        { "enemies": { "w": { "health": 2, "speed": 1, "size": 0.2 } },
          "levels": [
            { "name": "One", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 12, "count": 1, "step": 1, "radius": 0 } ] } ] },
            { "name": "Two", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 12, "count": 1, "step": 1, "radius": 0 } ] } ] },
            { "name": "Three", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 12, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """;

    [Fact]
    public async Task A_game_killed_on_the_win_screen_keeps_the_win_and_opens_the_next_level()
    {
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var levels = Path.Combine(dir, "levels.json");
        File.WriteAllText(levels, Levels);
        var data = Path.Combine(dir, "data");

        // In a window the game runs in real time: the autopilot reads the win screen for 0.6 s
        // before it taps Next, and the kill comes as soon as the win is logged.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in new[] { AppProcess.AppDll, "--autoplay", "--mute", "--levels", levels, "--data-dir", data, "--frames", "3000" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Display;
        using var game = Process.Start(start)!;
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        var output = new List<string>();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        string? line;
        while ((line = await game.StandardOutput.ReadLineAsync().WaitAsync(deadline - DateTime.UtcNow)) != null)
        {
            output.Add(line);
            if (line == "Level Won") break;
        }
        Assert.True(line == "Level Won", "no win before the run ended:\n" + string.Join('\n', output));
        game.Kill(); // SIGKILL: nothing of the game runs after it
        Assert.True(game.WaitForExit(10_000));
        Assert.Equal(137, game.ExitCode);

        var print = AppProcess.Run(["--print-progress", "--levels", levels, "--data-dir", data]);
        Assert.True(print.ExitCode == 0, print.Error);
        using var json = JsonDocument.Parse(print.Output);
        var root = json.RootElement;
        // The stored "Level" moves only when Next is pressed: still 0.
        Assert.Equal(0, root.GetProperty("level").GetInt32());
        var list = root.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(3, list.Count);
        Assert.InRange(list[0].GetProperty("stars").GetInt32(), 1, 3);
        Assert.True(list[0].GetProperty("won").GetBoolean());
        Assert.True(list[0].GetProperty("bestSeconds").GetDouble() > 0);
        Assert.True(list[1].GetProperty("unlocked").GetBoolean());
        Assert.False(list[1].GetProperty("won").GetBoolean());
        Assert.Equal(JsonValueKind.Null, list[1].GetProperty("bestSeconds").ValueKind);
        Assert.False(list[2].GetProperty("unlocked").GetBoolean());
    }

    [Fact]
    public void Printing_the_progress_of_a_new_folder_makes_no_file()
    {
        var data = Path.Combine(dir, "fresh");
        var print = AppProcess.Run(["--print-progress", "--data-dir", data]);
        Assert.True(print.ExitCode == 0, print.Error);
        using var json = JsonDocument.Parse(print.Output);
        Assert.Equal(0, json.RootElement.GetProperty("level").GetInt32());
        var first = json.RootElement.GetProperty("levels")[0];
        Assert.True(first.GetProperty("unlocked").GetBoolean());
        Assert.Equal(0, first.GetProperty("stars").GetInt32());
        Assert.False(Directory.Exists(data));
    }
}
