/*
 * Checks that StoredPreferences keeps its values on disk through reloads, damaged files,
 * interrupted saves and deferred saving, and also covers how DataFolder picks a folder and how
 * GameRandom keeps its bounds. A reload is played by building a second StoredPreferences on the
 * same folder, which sees only what was really written. Changes are saved at once until DeferSaves
 * is called; after that most wait for Flush. Warnings are gathered in lines through the logger's
 * listener.
 */
using System.Threading;

namespace Engine.Tests;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test gets its own folder and cannot read
    /// another's file.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    readonly Logger log = new() { ToConsole = false };
    readonly List<LogEntry> lines = new();

    public PreferencesTests()
    {
        Directory.CreateDirectory(folder);
        log.AddListener(lines.Add);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void ValuesSurviveAReloadAndDeleteWorks()
    {
        var p = new StoredPreferences(folder, log);
        p.SetInt("Level", 3);
        p.SetFloat("Volume", 0.25f);
        p.SetString("Name", "ann");
        p.SetInt("Gone", 1);
        p.DeleteKey("Gone");
        // Nothing was flushed by hand, so what q reads proves that each change saved itself.
        var q = new StoredPreferences(folder, log);
        Assert.Equal(3, q.GetInt("Level"));
        Assert.Equal(0.25f, q.GetFloat("Volume"));
        Assert.Equal("ann", q.GetString("Name"));
        Assert.False(q.HasKey("Gone"));
        Assert.Equal(7, q.GetInt("Missing", 7));
        q.DeleteAll();
        Assert.False(new StoredPreferences(folder, log).HasKey("Level"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"Level\": \"three\"}}")]
    [InlineData("")]
    [InlineData("{\"floats\": {\"Volume\": 1e39}}")] // would read as infinity, which no later save can write
    public void CorruptFileIsKeptAsideWithAWarning(string content)
    {
        var path = Path.Combine(folder, StoredPreferences.FileName);
        File.WriteAllText(path, content);
        var p = new StoredPreferences(folder, log);
        Assert.Equal(0, p.GetInt("Level"));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be read"));
        // The unreadable content must survive unchanged beside the original, because the next save
        // writes a new file under the usual name.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        p.SetInt("Level", 1);
        Assert.Equal(1, new StoredPreferences(folder, log).GetInt("Level"));
    }

    [Fact]
    public void SaveInterruptedBeforeTheRenameLeavesTheOldFile()
    {
        var p = new StoredPreferences(folder, log);
        p.SetInt("Level", 2);
        // Throws at the point where the new content is about to take the old file's place. SetInt
        // must turn this into a warning, since an exception coming out of it would fail the test.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        // The hook is static, so it is cleared even on failure; left set, it would break the saves
        // of later tests.
        try { p.SetInt("Level", 5); }
        finally { AtomicFile.BeforeRename = null; }
        Assert.Equal(2, new StoredPreferences(folder, log).GetInt("Level"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(folder, ".*.tmp")));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be saved"));
    }

    [Fact]
    public void DataFolderHonoursOptionThenEnvironmentThenXdg()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg" };
        string? Get(string k) => env.TryGetValue(k, out var v) ? v : null;
        // The option and the environment variable are used exactly as given, while the XDG folder
        // gets a subfolder. The lookup is passed in, so the machine's real environment plays no
        // part.
        Assert.Equal("/opt/x", DataFolder.Resolve("/opt/x", Get));
        if (OperatingSystem.IsLinux()) Assert.Equal("/xdg/Ringfire", DataFolder.Resolve(null, Get));
        env[DataFolder.EnvironmentVariable] = "/env/dir";
        Assert.Equal("/env/dir", DataFolder.Resolve(null, Get));
    }

    /// <summary>No home (what .NET answers when HOME is unset and the password database has none): never a relative or root folder.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("relative/home")]
    public void WithoutAHomeFolderTheDataFolderIsRefusedUnlessOneIsGiven(string home)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "not/rooted" };
        string? Get(string k) => env.TryGetValue(k, out var v) ? v : null;
        // The XDG value is relative and therefore ignored, which leaves the home folder as the
        // last resort. An empty, root or relative home is refused with an exception, though an
        // explicit folder still works without a usable home.
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, Get, () => home));
        Assert.Equal(DataFolder.NoHomeMessage, e.Message);
        Assert.Equal("/home/p/.local/share/Ringfire", DataFolder.Resolve(null, Get, () => "/home/p"));
        Assert.Equal("/given", DataFolder.Resolve("/given", Get, () => home));
        env[DataFolder.EnvironmentVariable] = "/env/dir";
        Assert.Equal("/env/dir", DataFolder.Resolve(null, Get, () => home));
    }

    [Fact]
    public void RandomDrawsHonourTheirBounds()
    {
        var r = new GameRandom(5);
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound is left out for integers, so Range(0, 3) gives 0, 1 or 2, and an
            // empty range such as Range(4, 4) returns its lower bound.
            Assert.InRange(r.Range(0, 3), 0, 2);
            Assert.InRange(r.Range(1f, 2f), 1f, 2f);
        }
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(new GameRandom(9).Range(0, 1000), new GameRandom(9).Range(0, 1000));
    }

    [Fact]
    public void NonFiniteFloatIsRefusedAndLaterSavesStillWork()
    {
        var p = new StoredPreferences(folder, log);
        // JSON has no NaN, so the value must be refused before it is stored; once inside, it would
        // make every later save fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.SetFloat("Volume", float.NaN));
        p.SetInt("Level", 4);
        var q = new StoredPreferences(folder, log);
        Assert.Equal(4, q.GetInt("Level"));
        Assert.False(q.HasKey("Volume"));
    }

    [Fact]
    public void TemporaryFilesOfAKilledSaveAreClearedByTheNextSave()
    {
        var stale = Path.Combine(folder, $".{StoredPreferences.FileName}.999999.1.tmp");
        File.WriteAllText(stale, "half");
        new StoredPreferences(folder, log).SetInt("Level", 1);
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void DeferredChangesWaitForTheFlushButTheNamedKeysAndAWipeSaveAtOnce()
    {
        var p = new StoredPreferences(folder, log);
        var calls = 0;
        // The callback runs for each change that has to wait, and the set names the keys whose
        // changes are saved at once.
        p.DeferSaves(() => calls++, new HashSet<string> { "Level" });
        p.SetInt("Hint", 1);
        p.SetFloat("Volume", 0.5f);
        Assert.Equal(2, calls);
        Assert.True(p.HasUnsavedChanges);
        Assert.False(new StoredPreferences(folder, log).HasKey("Hint"));

        // A named key's save carries what waits with it.
        p.SetInt("Level", 2);
        Assert.False(p.HasUnsavedChanges);
        var q = new StoredPreferences(folder, log);
        Assert.Equal((2, 1, 0.5f), (q.GetInt("Level"), q.GetInt("Hint"), q.GetFloat("Volume")));

        p.SetString("Name", "ann");
        p.DeleteKey("Hint");
        // Two calls from before plus SetString and DeleteKey make 4, so setting "Level" in between
        // raised no call: it was saved directly.
        Assert.Equal(4, calls);
        p.Flush();
        q = new StoredPreferences(folder, log);
        Assert.Equal("ann", q.GetString("Name"));
        Assert.False(q.HasKey("Hint"));

        p.SetInt("Hint", 3);
        // The wipe also drops the waiting "Hint", so nothing is left to flush.
        p.DeleteAll();
        Assert.False(p.HasUnsavedChanges);
        Assert.False(new StoredPreferences(folder, log).HasKey("Level"));
    }

    [Fact]
    public async Task FlushesOnAnotherThreadNeverLoseOrTearAChange()
    {
        var p = new StoredPreferences(folder, log);
        var pending = 0;
        p.DeferSaves(() => Interlocked.Exchange(ref pending, 1), new HashSet<string>());
        using var stop = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            // The flag is cleared before the flush, not after it: a change arriving during the
            // flush sets it again and gets another round, where clearing afterwards would lose it.
            while (!stop.IsCancellationRequested)
                if (Interlocked.Exchange(ref pending, 0) == 1) p.Flush();
        });
        // Keys repeat every 40 changes, so each is overwritten while flushes run: "Key5" takes 5,
        // 45 and so on up to 285.
        for (var i = 0; i < 300; i++) p.SetInt("Key" + (i % 40), i);
        stop.Cancel();
        await writer;
        // The writer may stop with the flag still set, so the last changes are flushed here once
        // it has ended.
        p.Flush();
        var q = new StoredPreferences(folder, log);
        for (var k = 0; k < 40; k++) Assert.Equal(p.GetInt("Key" + k), q.GetInt("Key" + k));
        // A save that failed along the way would have left a warning, even if a later one made up
        // for it.
        Assert.Empty(lines);
    }
}
