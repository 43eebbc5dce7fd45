namespace Engine;

/// <summary>
/// Runs the engine: the clock, the loaded scene, physics, routines, animation, tweens, widgets and
/// the services. One frame, in order:
/// <list type="number">
/// <item>The clock advances (real time × time scale, capped); physics steps fall due every 0.02 s.</item>
/// <item>Each due step: pending starts, <c>OnPhysicsStep</c>, trigger contacts, physics-step routines.</item>
/// <item>Pending starts, pointer input to widgets, <c>OnFrame</c>, frame and timed routines,
///   animation, particles, tweens, <c>OnLateFrame</c>.</item>
/// <item>Destroyed objects leave; a requested scene load happens.</item>
/// <item>The app draws; <see cref="RunGuiPass"/> records the immediate-mode GUI.</item>
/// </list>
/// </summary>
public sealed class EngineHost
{
    static readonly System.Threading.AsyncLocal<EngineHost?> CurrentHost = new();

    readonly Dictionary<int, Action<Scene>> builders = new();
    readonly ComponentList physicsStep = new(), frame = new(), lateFrame = new(), gui = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startScratch = new();
    int? requestedScene;
    bool destroyedSinceSweep;

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        Clock = new GameClock();
        Logger = new Logger { ToConsole = options.LogToConsole };
        Random = new GameRandom(options.Seed);
        DataFolder = options.DataFolder;
        if (DataFolder != null) Directory.CreateDirectory(DataFolder);
        Preferences = new StoredPreferences(DataFolder, Logger);
        Resources = new ResourceStore(options.ResourcesFolder);
        Haptics = options.Haptics ?? new ScreenHaptics(Clock);
        Analytics = options.Analytics ?? new JsonLinesAnalytics(DataFolder, Logger, Clock);
        Routines = new RoutineRunner(Clock);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Gui = new ImmediateGui(this);
        Audio = new AudioMixer(Preferences);
        Scene = new Scene(this, -1);
        MakeCurrent();
    }

    /// <summary>The host of this thread's flow of work: the one made or made current last.</summary>
    public static EngineHost? Current => CurrentHost.Value;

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
    public ImmediateGui Gui { get; }
    public AudioMixer Audio { get; }
    public Scene Scene { get; private set; }

    /// <summary>Screen size in pixels; the app sets it every frame, tests set it by hand.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public float ScreenDpi { get; set; } = 96f;

    /// <summary>Index of the scene that <see cref="LoadScene"/> loads first when asked for "the game scene".</summary>
    public int FirstSceneIndex => builders.Count == 0 ? 0 : builders.Keys.Min();

    public void MakeCurrent() => CurrentHost.Value = this;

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
        if (!builders.TryGetValue(index, out var builder)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered under {index}.");
        requestedScene = null;
        Scene.Unload();
        physicsStep.Clear(); frame.Clear(); lateFrame.Clear(); gui.Clear();
        pendingStart.Clear();
        Routines.Clear();
        Tweens.Clear();
        Physics.Clear();
        Ui.Clear();
        Audio.Clear();
        Scene = new Scene(this, index);
        builder(Scene);
        Scene.BeginRun();
    }

    /// <summary>Runs one whole frame for <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        var steps = Clock.BeginFrame(realDelta);
        for (var i = 0; i < steps; i++) PhysicsStep();

        RunStarts();
        Ui.DispatchInput();
        Call(frame, static c => c.CallFrame());
        Routines.ResumeFrame();
        Animation.Advance(this, Clock.DeltaTime);
        Particles.Simulate(this, Clock.DeltaTime);
        Tweens.Advance(Clock.DeltaTime);
        Call(lateFrame, static c => c.CallLateFrame());

        EndFrame();
        Audio.Advance(Clock.UnscaledDeltaTime);
    }

    void PhysicsStep()
    {
        RunStarts();
        Call(physicsStep, static c => c.CallPhysicsStep());
        Physics.Step();
        Routines.ResumePhysics();
        Clock.CountPhysicsStep();
    }

    void EndFrame()
    {
        Scene.EndFrame();
        if (destroyedSinceSweep)
        {
            physicsStep.Sweep(); frame.Sweep(); lateFrame.Sweep(); gui.Sweep();
            Physics.Sweep();
            destroyedSinceSweep = false;
        }
        if (requestedScene is int next) LoadSceneNow(next);
    }

    /// <summary>The immediate-mode GUI pass: <c>OnImmediateGui</c> of every enabled component, recorded for drawing.</summary>
    public void RunGuiPass()
    {
        Gui.BeginPass();
        Call(gui, static (c, g) => c.CallImmediateGui(g), Gui);
        Gui.EndPass();
    }

    static void Call(ComponentList list, Action<Component> hook)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && c.Started) hook(c);
        }
    }

    static void Call<T>(ComponentList list, Action<Component, T> hook, T arg)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && c.Started) hook(c, arg);
        }
    }

    void RunStarts()
    {
        // Starts may make objects that need starting too; keep going until none are left.
        while (pendingStart.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startScratch)
            {
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.CallStart();
            }
        }
        startScratch.Clear();
    }

    internal void QueueStart(Component c) => pendingStart.Add(c);

    internal void Register(Component c)
    {
        var mask = Hooks.Of(c.GetType());
        if ((mask & HookMask.PhysicsStep) != 0) physicsStep.Add(c);
        if ((mask & HookMask.Frame) != 0) frame.Add(c);
        if ((mask & HookMask.LateFrame) != 0) lateFrame.Add(c);
        if ((mask & HookMask.Gui) != 0) gui.Add(c);
    }

    internal void NoteDestroyed() => destroyedSinceSweep = true;
}
