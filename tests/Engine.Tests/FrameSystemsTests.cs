/*
 * Checks the engine's frame systems through a headless host: their order, where an added system
 * lands, and how their entries come and go with components and scene loads. It also pins down when
 * a host counts as current and that templates receive no calls. Tests that need components build
 * them in a scene callback, run frames, then read a system's Count or a log that small nested
 * components write to. FrameOrder is the expected table for the order test, so a change to the
 * host's list has to be matched there.
 */
namespace Engine.Tests;

public class FrameSystemsTests
{
    /// <summary>
    /// The design's "One frame, in order", step by step, beside the system that does it. The host's
    /// list must be exactly this, in this order.
    /// </summary>
    internal static readonly (string Design, FramePhase Phase, string System)[] FrameOrder =
    [
        ("2. for each due physics step: pending OnStarts", FramePhase.PhysicsStep, "starts"),
        ("OnPhysicsStep of every component", FramePhase.PhysicsStep, "physics-step hooks"),
        ("the trigger world finds new overlaps and calls OnVolumeEnter on both sides", FramePhase.PhysicsStep, "trigger world"),
        ("then routines waiting for the physics step resume", FramePhase.PhysicsStep, "physics-step routines"),
        ("3. pending OnStarts", FramePhase.Frame, "starts"),
        ("device input is dispatched (pointer events to widgets)", FramePhase.Frame, "pointer input"),
        ("OnFrame of every component", FramePhase.Frame, "frame hooks"),
        ("routines waiting for the next frame or for game seconds resume", FramePhase.Frame, "frame routines"),
        ("animation state machines advance and fire their clip events", FramePhase.Frame, "animation"),
        ("particle systems: simulated per frame", FramePhase.Frame, "particles"),
        ("tweens advance", FramePhase.Frame, "tweens"),
        ("OnLateFrame", FramePhase.Frame, "late-frame hooks"),
        ("audio: the mixer renders the sounds the frame asked for", FramePhase.Frame, "audio mixer"),
        ("5. the immediate-mode GUI pass (OnImmediateGui)", FramePhase.Gui, "immediate-mode GUI"),
    ];

    [Fact]
    public void TheSystemListIsTheDesignsFrameOrder()
    {
        using var host = new HeadlessHost();
        // Phase and name are compared as one string, since "starts" stands in the list twice, once
        // for PhysicsStep and once for Frame. A missing, extra or swapped system fails; the Design
        // text is not compared.
        Assert.Equal(
            FrameOrder.Select(r => $"{r.Phase}: {r.System}"),
            host.Engine.Systems.Select(s => $"{s.Phase}: {s.Name}"));
    }

    /// <summary>
    /// Writes into the same list as the Late component, so one log shows the order of systems and
    /// hooks together. It holds no entries, hence the constant Count of 0 and the empty Sweep.
    /// </summary>
    sealed class Recorder : IFrameSystem
    {
        public readonly List<string> log;
        public Recorder(List<string> log, FramePhase phase) { this.log = log; Phase = phase; }
        public string Name => "recorder";
        public FramePhase Phase { get; }
        public int Count => 0;
        public void Run() => log.Add("recorder");
        public void Sweep() { }
        public void Clear() => log.Add("cleared");
    }

    sealed class Late : Component
    {
        /// <summary>
        /// Each instance starts with its own list. A test that wants a shared log replaces it in
        /// the AddComponent callback.
        /// </summary>
        public List<string> log = new();
        protected override void OnLateFrame() => log.Add("late");
        protected override void OnImmediateGui(ImmediateGui gui) => log.Add("gui");
    }

    [Fact]
    public void AnAddedSystemRunsAtTheEndOfItsPhase()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Load(s => s.CreateObject("late").AddComponent<Late>(l => l.log = log));
        host.Engine.AddSystem(new Recorder(log, FramePhase.Frame));
        host.Step();
        // The GUI phase needs its own call here: the log below holds exactly one "gui", and it
        // comes after what Step wrote.
        host.Engine.RunGuiPass();
        Assert.Equal(new[] { "late", "recorder", "gui" }, log);
        // The added system closes the Frame phase, not the whole list. With 14 built-in systems it
        // makes 15 and sits at index 13, behind the audio mixer and before the immediate-mode GUI.
        Assert.Equal("recorder", host.Engine.Systems[^2].Name);
        // Loading another scene calls Clear on added systems too, which writes the last log entry.
        host.Load(_ => { });
        Assert.Equal("cleared", log[^1]);
    }

    /// <summary>Every frame destroys the 20 objects it made the frame before and makes 20 new ones.</summary>
    internal sealed class Churner : Component
    {
        /// <summary>
        /// The test's upper bounds are computed from this, so the two stay in step when it changes.
        /// </summary>
        public const int PerFrame = 20;
        readonly List<SceneObject> made = new();
        protected override void OnFrame()
        {
            foreach (var o in made) Destroy(o);
            // Forgets the destroyed objects, so the next frame destroys only the 20 made in this
            // one.
            made.Clear();
            for (var i = 0; i < PerFrame; i++)
                made.Add(Scene.CreateObject("churned").AddComponent<Churned>().Object);
        }
    }

    internal sealed class Churned : Component
    {
        public int calls;
        /// <summary>
        /// With a hook in both phases, each short-lived object gives work to the physics-step list
        /// as well as the frame list.
        /// </summary>
        protected override void OnPhysicsStep() => calls++;
        protected override void OnFrame() => calls++;
    }

    [Fact]
    public void ComponentsThatComeAndGoLeaveEverySystemAndTheListsStayBounded()
    {
        using var host = new HeadlessHost();
        host.Load(s => s.CreateObject("churner").AddComponent<Churner>());
        var largest = new Dictionary<string, int>();
        // 3600 frames at 20 objects each make 72,000 objects in all, so a list that kept its dead
        // entries would pass the limit of 21 within a few frames.
        for (var frame = 0; frame < 3600; frame++)
        {
            host.Step();
            // Counts are read between frames. In the middle of one, 20 destroyed and 20 new
            // objects can exist side by side, which this peak doesn't measure. The phase is part
            // of the key because the name "starts" is used twice.
            foreach (var s in host.Engine.Systems)
                largest[$"{s.Phase} {s.Name}"] = Math.Max(largest.GetValueOrDefault($"{s.Phase} {s.Name}"), s.Count);
        }
        // After the sweep: the churner and the 20 alive; nothing of the 72,000 destroyed.
        foreach (var (system, count) in largest)
            Assert.True(count <= Churner.PerFrame + 1, $"{system} held {count} entries");
        // The loop above sets only an upper limit, which an empty list would meet too. This
        // demands exactly 21: the churner and its 20 live objects.
        Assert.Equal(Churner.PerFrame + 1, host.Engine.Systems.Single(s => s.Name == "frame hooks").Count);
        Assert.Equal(Churner.PerFrame + 1, host.Scene.ObjectCount);
    }

    [Fact]
    public void AnimationAndParticlesFollowTheirComponentsAndForgetThemOnSceneLoad()
    {
        using var host = new HeadlessHost();
        SceneObject? gone = null;
        host.Load(s =>
        {
            gone = s.CreateObject("gone");
            gone.AddComponent<AnimationStateMachine>();
            gone.AddComponent<ParticleSystem>();
            s.CreateObject("kept").AddComponent<ParticleSystem>();
            // A template's component must not be entered, so the particle count below is 2 (gone
            // and kept), not 3.
            SceneObject.CreateTemplate("template").AddComponent<ParticleSystem>();
        });
        // Single throws unless exactly one system has the name, so this works for "animation" and
        // "particles" but would throw for "starts".
        int CountOf(string name) => host.Engine.Systems.Single(s => s.Name == name).Count;
        Assert.Equal((1, 2), (CountOf("animation"), CountOf("particles")));
        host.Scene.Destroy(gone);
        // The counts are read after a further step, not straight after Destroy. Animation then
        // goes from 1 to 0, and particles from 2 to 1, which is kept's.
        host.Step();
        Assert.Equal((0, 1), (CountOf("animation"), CountOf("particles")));
        host.Load(_ => { });
        Assert.All(host.Engine.Systems, s => Assert.Equal(0, s.Count));
    }

    [Fact]
    public async Task AHostIsCurrentOnlyWhenMadeCurrentOrWhileItRunsAFrame()
    {
        // On a fresh flow of work, with no host made current on it.
        Task run;
        // Suppressing the flow keeps the new task from inheriting a host made current in the
        // caller's context. The suppression must be undone on the thread that began it, so the
        // block closes before the await.
        using (System.Threading.ExecutionContext.SuppressFlow()) run = Task.Run(() =>
        {
            Assert.Null(EngineHost.Current);
            var host = new EngineHost(new EngineHostOptions { LogToConsole = false });
            // Constructing a host must not make it current.
            Assert.Null(EngineHost.Current);

            EngineHost? during = null;
            // The probe reports from inside OnFrame, the only way here to see what is current
            // while the frame runs.
            host.RegisterScene(0, s => s.CreateObject("probe").AddComponent<Probe>(p => p.seen = h => during = h));
            host.LoadSceneNow(0);
            host.Frame(0.016f);
            Assert.Same(host, during);
            Assert.Null(EngineHost.Current);

            var error = Assert.Throws<InvalidOperationException>(() => EngineHost.RequireCurrent("Probe"));
            Assert.Contains("Probe needs a running engine host", error.Message);

            var other = new EngineHost(new EngineHostOptions { LogToConsole = false });
            other.MakeCurrent();
            // Frame must put back whichever host was current before it. With other made current,
            // that is other and not null.
            host.Frame(0.016f);
            Assert.Same(other, EngineHost.Current);
        });
        // Awaiting rethrows a failed assertion from the task; without it the test would pass
        // whatever happened inside.
        await run;
    }

    sealed class Probe : Component
    {
        /// <summary>
        /// The do-nothing default lets OnFrame call this without a null check.
        /// </summary>
        public Action<EngineHost?> seen = _ => { };
        protected override void OnFrame() => seen(EngineHost.Current);
    }

    [Fact]
    public void TemplatesGetNoCallsAndLiveObjectsComeFromTheSceneOrALiveParent()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("bullet");
        var part = template.CreateChild("spark");
        var templated = part.AddComponent<Late>();
        // A child made under a template is a template as well.
        Assert.True(template.IsTemplate && part.IsTemplate);

        Late? live = null;
        host.Load(s =>
        {
            var root = s.CreateObject("root");
            live = root.CreateChild("child").AddComponent<Late>();
            // A live object can't be hung under a template: the scene throws instead of making it.
            Assert.Throws<InvalidOperationException>(() => s.CreateObject("stray", template));
        });
        host.Step();
        Assert.Equal(new[] { "late" }, live!.log);
        Assert.Empty(templated.log);
        Assert.Same(host.Scene, live.Object.Scene);

        var copy = host.Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        host.Step();
        // The copy of a template is live, so its child's Late runs. One step gives one "late", in
        // a log that began empty.
        Assert.Equal(new[] { "late" }, copy.Node.GetChild(0).Object.GetComponent<Late>()!.log);
    }
}
