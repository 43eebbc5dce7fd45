namespace Engine;

/// <summary>
/// A host without a window for tests, benchmarks and soak runs: a manual clock, a temporary data
/// folder unless one is given, and the log captured in memory.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;
    readonly string? ownedFolder;
    readonly List<LogEntry> log = new();
    readonly object gate = new();

    public HeadlessHost(int seed = 1, string? dataFolder = null, string? resourcesFolder = null, bool logToConsole = false)
    {
        if (dataFolder == null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "ringfire-test-" + Guid.NewGuid().ToString("N"));
            dataFolder = ownedFolder;
        }
        Engine = new EngineHost(new EngineHostOptions
        {
            DataFolder = dataFolder,
            ResourcesFolder = resourcesFolder,
            Seed = seed,
            LogToConsole = logToConsole,
        });
        Engine.Logger.AddListener(e => { lock (gate) log.Add(e); });
        // A sound asked for by a name the bank lacks is a fault a test should see.
        Engine.Audio.StrictNames = true;
        // Tests and benchmarks call toolkit code between frames; the host they made is the one meant.
        Engine.MakeCurrent();
    }

    public EngineHost Engine { get; }
    public Scene Scene => Engine.Scene;
    public GameClock Clock => Engine.Clock;

    public IReadOnlyList<LogEntry> LogEntries
    {
        get { lock (gate) return log.ToArray(); }
    }

    public IEnumerable<string> LogLines => LogEntries.Select(e => e.Text);
    public IEnumerable<LogEntry> Errors => LogEntries.Where(e => e.Level == LogLevel.Error);

    public void ClearLog()
    {
        lock (gate) log.Clear();
    }

    /// <summary>Registers a builder as scene 0 and loads it.</summary>
    public Scene Load(Action<Scene> builder, int index = 0)
    {
        Engine.RegisterScene(index, builder);
        Engine.LoadSceneNow(index);
        return Engine.Scene;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(frameTime);
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public void StepPhysics(int steps = 1)
    {
        for (var i = 0; i < steps; i++) Engine.Frame(GameClock.FixedStep);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        var end = Clock.Time + seconds;
        var guard = 0;
        while (Clock.Time < end - 1e-5f && guard++ < 10_000_000) Engine.Frame(frameTime);
    }

    public void Dispose()
    {
        // A test framework may dispose on a thread of its own, where the scene must not be touched.
        if (Engine.OnOwnThread) Engine.UnloadScene();
        if (ownedFolder == null) return;
        try { Directory.Delete(ownedFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
