/*
 * Checks what a player is told when the data folder or the levels file cannot be used. Two tests
 * start the app as its own process through AppProcess.Run and read the exit code and standard
 * error; the third builds an EngineHost in this process and calls Program.Finish on it directly.
 * Every path carries a fresh GUID under the temp folder, so runs do not meet each other's
 * leftovers.
 */
namespace Ringfire.App.Tests;

public sealed class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_written_is_one_line_exit_2_and_nothing_written()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it
        // whatever rights the user has. Its text is read back at the end to show that the app did
        // not overwrite it.
        var file = Path.Combine(Path.GetTempPath(), "ringfire-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "keep me");
        try
        {
            var run = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", file]);
            Assert.Equal(2, run.ExitCode);
            Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("data folder", run.Error);
            // Three spaces and "at " begin a frame of a .NET stack trace, so this fails if an
            // exception is printed raw.
            Assert.DoesNotContain("   at ", run.Error);
            Assert.Equal("keep me", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_bad_levels_file_names_the_field_and_starts_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-bad-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var levels = Path.Combine(dir, "levels.json");
        File.WriteAllText(levels, """{ "enemies": { "w": { "health": -1, "speed": 5, "size": 0.2 } }, "levels": [] }""");
        var data = Path.Combine(dir, "data");
        var run = AppProcess.Run(["--headless", "--frames", "5", "--levels", levels, "--data-dir", data]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("levels.json: enemies.w.health", run.Error);
        // The test never creates the data folder, so an analytics file there could only come from
        // a game that had started.
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Progress_that_could_not_be_saved_makes_the_run_fail_with_one_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-unsaved-" + Guid.NewGuid().ToString("N"));
        var host = new Engine.EngineHost(new Engine.EngineHostOptions { DataFolder = dir });
        host.Logger.ToConsole = false;
        host.Preferences.SetInt("Level", 3);
        // With the folder intact, Finish hands back the 0 it was given, so the failure further
        // down can only come from the lost folder.
        Assert.Equal(0, Program.Finish(host, 0));

        // The folder gone and a file in its place, as good as a full disk: the next save fails.
        Directory.Delete(dir, true);
        File.WriteAllText(dir, "");
        try
        {
            host.Preferences.SetInt("Level", 4);
            var error = new StringWriter();
            // Console.Error belongs to the whole process, so the old writer is put back even when
            // the assertion throws.
            var old = Console.Error;
            Console.SetError(error);
            try { Assert.Equal(Program.FailedExitCode, Program.Finish(host, 0)); }
            finally { Console.SetError(old); }
            Assert.StartsWith($"The progress could not be saved to {Path.Combine(dir, "preferences.json")}: ", error.ToString());
            Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { File.Delete(dir); }
    }
}
