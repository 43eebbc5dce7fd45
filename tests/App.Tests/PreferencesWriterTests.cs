/*
 * Checks when PreferencesWriter puts changed preferences on disk. Each test changes one
 * StoredPreferences in memory and reads the result through OnDisk, which builds a second instance
 * over the same folder, so an assertion sees what was saved and not what is merely set.
 */
using Engine;

namespace Ringfire.App.Tests;

/// <summary>The game's preferences are written off the frame, but never later than a moment, and the stored level at once.</summary>
public sealed class PreferencesWriterTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ringfire-prefs-writer-" + Guid.NewGuid().ToString("N"));
    readonly Logger log = new() { ToConsole = false };

    public PreferencesWriterTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    StoredPreferences OnDisk() => new(dir, log);

    [Fact]
    public void A_change_reaches_the_disk_a_moment_later_and_the_level_at_once()
    {
        var prefs = new StoredPreferences(dir, log);
        using var writer = new PreferencesWriter(prefs, new HashSet<string> { "Level" });
        prefs.SetInt("Hint", 1);
        // Level is in the set given to the writer, so setting it saves at once, and the waiting
        // Hint 1 goes to disk with it.
        prefs.SetInt("Level", 2);
        Assert.Equal(2, OnDisk().GetInt("Level"));

        prefs.SetInt("Hint", 2);
        prefs.SetFloat("Volume", 0.5f);
        // Hint 2 and the volume are still waiting, so the disk shows the 1 saved along with the
        // level.
        Assert.Equal(1, OnDisk().GetInt("Hint"));
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // Polls with a fresh read each time and gives up after 10 seconds, so a slow machine
        // passes and a lost write fails below.
        StoredPreferences saved;
        while ((saved = OnDisk()).GetFloat("Volume") != 0.5f && DateTime.UtcNow < deadline) System.Threading.Thread.Sleep(20);
        Assert.Equal((2, 0.5f), (saved.GetInt("Hint"), saved.GetFloat("Volume")));
    }

    [Theory]
    [InlineData("flush")] // what a stop signal does, from its own thread
    [InlineData("dispose")] // the end of every run
    public void What_waits_is_saved_at_once_on_the_way_out(string how)
    {
        var prefs = new StoredPreferences(dir, log);
        var writer = new PreferencesWriter(prefs, new HashSet<string>());
        prefs.SetInt("Hint", 7);
        if (how == "flush") writer.Flush();
        else writer.Dispose();
        Assert.Equal(7, OnDisk().GetInt("Hint"));
        if (how == "flush") writer.Dispose();
    }
}
