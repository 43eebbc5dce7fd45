using System.Security.Cryptography;
using Engine;

namespace Ringfire.App;

/// <summary>
/// <c>--record FILE</c> and <c>--replay FILE</c> for one run: what the options become, where the
/// data folder is, and the recorder or the player. A replay runs in a fresh data folder (or an
/// empty <c>--data-dir</c>) holding the preferences the recording started from.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    string? ownedFolder;

    ReplaySession(AppOptions options, string dataFolder)
    {
        Options = options;
        DataFolder = dataFolder;
    }

    public AppOptions Options { get; private set; }
    public string DataFolder { get; }
    public ReplayRecorder? Recorder { get; private set; }
    public ReplayPlayer? Player { get; private set; }

    /// <summary>Null without --record or --replay; <paramref name="error"/> is one line when the session cannot start.</summary>
    public static ReplaySession? Open(AppOptions options, out string? error)
    {
        error = null;
        if (options.Record == null && options.Replay == null) return null;
        if (options.Record != null && options.Replay != null) return Fail("--record and --replay cannot be used together.", out error);
        if (options.Watch || options.Level != null) return Fail("--record and --replay cannot be combined with --watch or --level.", out error);
        if (options.Demo) return Fail("--record and --replay play the game, not the demo.", out error);
        var levels = LevelsSha256(options.LevelsFile ?? LevelsFile.ShippedPath);
        return options.Replay != null ? OpenReplay(options, levels, out error) : OpenRecord(options, levels, out error);
    }

    static ReplaySession? OpenRecord(AppOptions options, string levels, out string? error)
    {
        error = null;
        // A run without --seed still needs one to be replayed: pick it here and write it down.
        options = options with { Seed = options.Seed ?? Environment.TickCount };
        string folder;
        try { folder = Engine.DataFolder.Resolve(options.DataDir); }
        catch (InvalidOperationException e) { return Fail(e.Message, out error); }
        var prefsPath = Path.Combine(folder, StoredPreferences.FileName);
        string? prefs = null;
        // What the host will read: a file it refuses (a FIFO, too large) leaves it at its defaults too.
        try { if (File.Exists(prefsPath)) prefs = BoundedFile.ReadAllText(prefsPath, StoredPreferences.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var session = new ReplaySession(options, folder);
        try
        {
            session.Recorder = ReplayRecorder.Create(options.Record!,
                new ReplayHeader(AppVersion.Number, options.Seed.Value, levels, options.Autoplay, options.Width, options.Height, prefs,
                    Loadout: Loadout.Stored(ClassicRulesIn(prefs), folder).ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"--record: {options.Record} cannot be written ({e.Message})", out error);
        }
        return session;
    }

    static ReplaySession? OpenReplay(AppOptions options, string levels, out string? error)
    {
        error = null;
        var name = Path.GetFileName(options.Replay!);
        ReplayPlayer player;
        try { player = ReplayPlayer.Load(options.Replay!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail($"--replay: {options.Replay} cannot be read ({e.Message})", out error); }
        catch (InvalidDataException e) { return Fail($"--replay: {name} is not a Ringfire replay: {e.Message}", out error); }
        if (player.Refusal(name, AppVersion.Number, levels) is string refusal) return Fail("--replay: " + refusal, out error);

        string folder;
        string? owned = null;
        if (options.DataDir != null)
        {
            folder = Path.GetFullPath(options.DataDir);
            if (File.Exists(Path.Combine(folder, StoredPreferences.FileName)))
                return Fail($"--replay: {folder} already holds {StoredPreferences.FileName}; give an empty folder (or none) to replay in", out error);
        }
        else folder = owned = Directory.CreateTempSubdirectory("ringfire-replay-").FullName;
        Directory.CreateDirectory(folder);
        if (player.Header.Preferences != null) File.WriteAllText(Path.Combine(folder, StoredPreferences.FileName), player.Header.Preferences);
        var h = player.Header;
        return new ReplaySession(options with { Seed = h.Seed, Autoplay = h.Autoplay, Width = h.Width, Height = h.Height, Frames = null }, folder)
        {
            Player = player,
            ownedFolder = owned,
        };
    }

    static bool ClassicRulesIn(string? preferences)
    {
        try { return preferences != null && System.Text.Json.Nodes.JsonNode.Parse(preferences)?["ints"]?[Loadout.ClassicRulesKey]?.GetValue<int>() == 1; }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException) { return false; }
    }

    static ReplaySession? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    static string LevelsSha256(string path)
    {
        try { return Convert.ToHexStringLower(SHA256.HashData(BoundedFile.ReadAllBytes(path, LevelsFileReader.MaxFileBytes))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unreadable"; }
    }

    /// <summary>The pointer sink the devices feed: through the recorder when recording, which then watches the host's controls too.</summary>
    public IPointerSink Sink(EngineHost host)
    {
        var engine = new EnginePointerSink(host);
        if (Recorder == null) return engine;
        Recorder.Inner = engine;
        host.Controls.Observer = Recorder;
        return Recorder;
    }

    /// <summary>
    /// At the end of the run: the summary is printed when asked (a window's run; the headless loop
    /// prints its own), a recording writes it last, and a replay returns 1 when it differs from
    /// the recorded one (the replay did not reproduce the run).
    /// </summary>
    public int Finish(EngineHost host, GameLaunch launch, TextWriter output, bool printSummary)
    {
        var summary = launch.Summary(host);
        if (printSummary) output.WriteLine(summary);
        if (Recorder != null)
        {
            Recorder.End(summary);
            return 0;
        }
        if (Player!.RecordedSummary is not string recorded)
        {
            Console.Error.WriteLine($"--replay: the recording ends early at frame {Player.FramesPlayed} (it has no end line)");
            return 1;
        }
        if (recorded != summary)
        {
            Console.Error.WriteLine($"--replay: the replay ended elsewhere than the recording ({recorded})");
            return 1;
        }
        return 0;
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        if (ownedFolder != null)
            try { Directory.Delete(ownedFolder, recursive: true); }
            catch (IOException) { }
        ownedFolder = null;
    }
}
