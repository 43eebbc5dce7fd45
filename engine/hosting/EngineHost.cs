namespace Engine;

/// <summary>
/// Runs the engine: the clock, the loaded scene, the per-frame systems and the services.
/// <para>
/// One frame: the clock advances (real time × time scale, capped) and says how many physics steps
/// (every 0.02 s of game time) are due; the systems of <see cref="BuildSystems"/> run in the order of
/// that list, those of the physics-step phase once per due step, then those of the frame phase; then
/// destroyed objects leave (every system drops them) and a requested scene load happens. The app
/// then draws and calls <see cref="RunGuiPass"/>, which runs the GUI phase. The list is the frame order.
/// </para>
/// <para>
/// A system that throws is logged (once, then counted) and the frame goes on with the next system;
/// so are a drawable and a draw scope that throw while the draw list is filled.
/// </para>
/// <para>
/// The thread rule: the scene is built, its frames and GUI passes run, and components are added to
/// it on the thread that made the host, so every component call comes from that thread; a worker
/// may read and parse data only. The host refuses the others (<see cref="RequireOwnThread"/>).
/// </para>
/// <para>
/// A host is current (<see cref="Current"/>) while it runs a frame, a scene load or a GUI pass, and
/// after <see cref="MakeCurrent"/>; making one does not make it current.
/// </para>
/// </summary>
public sealed class EngineHost
{
    static readonly System.Threading.AsyncLocal<EngineHost?> CurrentHost = new();

    readonly Dictionary<int, Action<Scene>> builders = new();
    readonly StartQueue starts = new();
    readonly List<IFrameSystem> systems;
    readonly List<IComponentTracker> trackers = new();
    readonly Dictionary<Type, object> runState = new();
    readonly int ownThread = Environment.CurrentManagedThreadId;
    IFrameSystem[] stepSystems = [], frameSystems = [], guiSystems = [];
    int? requestedScene;
    bool destroyedSinceSweep;
    // The hooks of the components destroyed since the last sweep: a hook's list is swept only when
    // one of its own went, not at every bullet's end.
    HookMask destroyedHooks;

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        Clock = new GameClock();
        Logger = new Logger { ToConsole = options.LogToConsole };
        Faults = new FaultLog(Logger);
        Random = new GameRandom(options.Seed);
        DataFolder = options.DataFolder;
        if (DataFolder != null) Directory.CreateDirectory(DataFolder);
        Preferences = new StoredPreferences(DataFolder, Logger);
        Resources = new ResourceStore(options.ResourcesFolder);
        Haptics = options.Haptics ?? new ScreenHaptics(Clock);
        Analytics = options.Analytics ?? new JsonLinesAnalytics(DataFolder, Logger, Clock);
        Routines = new RoutineRunner(Clock);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(Clock, Faults);
        Ui = new UiSystem(this);
        Gui = new ImmediateGui(this);
        Audio = new AudioMixer(Preferences, Logger);
        Scene = new Scene(this, -1);
        systems = BuildSystems();
        foreach (var s in systems) Index(s);
    }

    /// <summary>
    /// The frame order. Each phase's systems run in this order; a new system goes in at its place
    /// here, or later through <see cref="AddSystem"/>.
    /// </summary>
    List<IFrameSystem> BuildSystems() =>
    [
        new StartSystem(starts, FramePhase.PhysicsStep),
        new HookSystem("physics-step hooks", FramePhase.PhysicsStep, HookMask.PhysicsStep, "OnPhysicsStep", static c => c.CallPhysicsStep(), Faults),
        new PhysicsSystem(Physics),
        new RoutineSystem(Routines, FramePhase.PhysicsStep),

        new StartSystem(starts, FramePhase.Frame),
        new PointerInputSystem(Ui),
        new HookSystem("frame hooks", FramePhase.Frame, HookMask.Frame, "OnFrame", static c => c.CallFrame(), Faults),
        new RoutineSystem(Routines, FramePhase.Frame),
        new Animation(Clock),
        new Particles(Clock),
        Tweens,
        new HookSystem("late-frame hooks", FramePhase.Frame, HookMask.LateFrame, "OnLateFrame", static c => c.CallLateFrame(), Faults),
        new AudioSystem(Audio, Clock),

        new GuiPassSystem(Gui, Faults),
    ];

    /// <summary>The host of this thread's flow of work: the one running a frame, or the one made current last.</summary>
    public static EngineHost? Current => CurrentHost.Value;

    /// <summary>The current host, or a clear error naming <paramref name="caller"/> when there is none.</summary>
    public static EngineHost RequireCurrent(string caller) =>
        CurrentHost.Value ?? throw new InvalidOperationException(
            $"{caller} needs a running engine host: call it from a component, or make a host current first (EngineHost.MakeCurrent).");

    public GameClock Clock { get; }
    public Logger Logger { get; }
    public GameRandom Random { get; }
    public string? DataFolder { get; }
    public StoredPreferences Preferences { get; }
    public ResourceStore Resources { get; }
    public IHaptics Haptics { get; set; }
    public IAnalytics Analytics { get; set; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }

    /// <summary>The player's buttons, turning axis and debug toggles, pumped by the devices, read by the game.</summary>
    public Controls Controls { get; } = new();
    public ImmediateGui Gui { get; }
    public AudioMixer Audio { get; }
    public Scene Scene { get; private set; }

    /// <summary>The frame's error boundary: where failing hooks, routines, listeners and clip events are logged.</summary>
    internal FaultLog Faults { get; }

    /// <summary>The systems in frame order.</summary>
    internal IReadOnlyList<IFrameSystem> Systems => systems;

    /// <summary>Screen size in pixels; the app sets it every frame, tests set it by hand.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public float ScreenDpi { get; set; } = 96f;

    /// <summary>Index of the scene that <see cref="LoadScene"/> loads first when asked for "the game scene".</summary>
    public int FirstSceneIndex => builders.Count == 0 ? 0 : builders.Keys.Min();

    public void MakeCurrent() => CurrentHost.Value = this;

    /// <summary>
    /// Makes this host current until the scope is disposed, then puts the previous one back: for a
    /// toolkit call that has no host parameter and reads the current host.
    /// </summary>
    public CurrentScope Enter() => new(this);

    /// <summary>
    /// This run's own state of type <typeparamref name="T"/>: made on first use, kept across scene
    /// loads, one per host, so hosts side by side (tests, benchmarks) never see each other's.
    /// </summary>
    public T RunState<T>() where T : class, new()
    {
        if (runState.TryGetValue(typeof(T), out var state)) return (T)state;
        var made = new T();
        runState[typeof(T)] = made;
        return made;
    }

    /// <summary>Adds a system at the end of its phase; one that follows components sees those created from now on.</summary>
    internal void AddSystem(IFrameSystem system)
    {
        var at = systems.FindLastIndex(s => s.Phase <= system.Phase) + 1;
        systems.Insert(at, system);
        Index(system);
    }

    void Index(IFrameSystem system)
    {
        if (system is IComponentTracker t) trackers.Add(t);
        stepSystems = systems.Where(s => s.Phase == FramePhase.PhysicsStep).ToArray();
        frameSystems = systems.Where(s => s.Phase == FramePhase.Frame).ToArray();
        guiSystems = systems.Where(s => s.Phase == FramePhase.Gui).ToArray();
    }

    public void RegisterScene(int index, Action<Scene> builder) => builders[index] = builder;

    public bool HasScene(int index) => builders.ContainsKey(index);

    /// <summary>Asks for a scene load at the end of the frame (at once when no frame has run a scene yet).</summary>
    public void LoadScene(int index)
    {
        if (!builders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered under {index}.");
        if (Scene.Index < 0 && !Scene.IsRunning) LoadSceneNow(index);
        else requestedScene = index;
    }

    /// <summary>Unloads the current scene and builds <paramref name="index"/> now. Calls wait until the build is done.</summary>
    public void LoadSceneNow(int index)
    {
        RequireOwnThread("A scene is built");
        if (!builders.TryGetValue(index, out var builder)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered under {index}.");
        using var current = new CurrentScope(this);
        requestedScene = null;
        Scene.Unload();
        foreach (var s in systems) s.Clear();
        Faults.Clear();
        destroyedSinceSweep = false;
        destroyedHooks = HookMask.None;
        Scene = new Scene(this, index);
        builder(Scene);
        Scene.BeginRun();
    }

    /// <summary>
    /// Ends the scene as a scene load ends the one before it: every component is disabled and
    /// destroyed, so listeners the scene left on process-wide messages let go of it. A process that
    /// runs many hosts one after another (benchmarks, soak runs) would otherwise keep every one alive.
    /// </summary>
    public void UnloadScene()
    {
        RequireOwnThread("A scene is unloaded");
        using var current = new CurrentScope(this);
        requestedScene = null;
        Scene.Unload();
        foreach (var s in systems) s.Clear();
    }

    /// <summary>Runs one whole frame for <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        RequireOwnThread("A frame runs");
        using var current = new CurrentScope(this);
        var steps = Clock.BeginFrame(realDelta);
        for (var i = 0; i < steps; i++)
        {
            Run(stepSystems);
            Clock.CountPhysicsStep();
        }
        Run(frameSystems);
        EndFrame();
    }

    /// <summary>The immediate-mode GUI pass: <c>OnImmediateGui</c> of every enabled component, recorded for drawing.</summary>
    public void RunGuiPass()
    {
        RequireOwnThread("A GUI pass runs");
        using var current = new CurrentScope(this);
        Run(guiSystems);
    }

    /// <summary>
    /// Runs a phase's systems in order. A system that throws is reported by its name and the phase
    /// goes on with the next one; the try sits outside the loop, so a frame without failures pays
    /// nothing for it.
    /// </summary>
    void Run(IFrameSystem[] phase)
    {
        var i = 0;
        while (i < phase.Length)
        {
            try
            {
                for (; i < phase.Length; i++) phase[i].Run();
            }
            catch (Exception e)
            {
                Faults.Report(phase[i], $"system '{phase[i].Name}'", nameof(IFrameSystem.Run), e);
                i++;
            }
        }
    }

    void EndFrame()
    {
        Scene.EndFrame();
        if (destroyedSinceSweep)
        {
            destroyedSinceSweep = false;
            var hooks = destroyedHooks;
            destroyedHooks = HookMask.None;
            foreach (var s in systems)
                if (s is not HookSystem h || (h.Hook & hooks) != 0) s.Sweep();
            Faults.Sweep();
        }
        if (requestedScene is int next) LoadSceneNow(next);
    }

    /// <summary>Whether the caller runs on the thread that made the host.</summary>
    public bool OnOwnThread => Environment.CurrentManagedThreadId == ownThread;

    /// <summary>Throws unless called on the thread that made the host (see the class comment).</summary>
    public void RequireOwnThread(string what)
    {
        if (!OnOwnThread)
            throw new InvalidOperationException($"{what} on another thread than the host's own: a worker may only read and parse data.");
    }

    internal void QueueStart(Component c) => starts.Add(c);

    /// <summary>Offers a component, once, when it is first created in a running scene, to every system that follows components.</summary>
    internal void Register(Component c)
    {
        var mask = Hooks.Of(c.GetType());
        foreach (var t in trackers) t.Track(c, mask);
    }

    internal void NoteDestroyed(HookMask hooks)
    {
        destroyedSinceSweep = true;
        destroyedHooks |= hooks;
    }

    /// <summary>Makes a host current for a scope and puts the one before it back.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        readonly EngineHost? previous;
        readonly bool changed;

        internal CurrentScope(EngineHost host)
        {
            previous = CurrentHost.Value;
            changed = previous != host;
            if (changed) CurrentHost.Value = host;
        }

        public void Dispose()
        {
            if (changed) CurrentHost.Value = previous;
        }
    }
}
