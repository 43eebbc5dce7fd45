/*
 * Checks that an exception thrown by game code is caught where the engine calls it, logged as one
 * error that names the culprit, and kept from stopping whatever comes next. Each test sets up a
 * thrower beside well-behaved neighbours that write to one shared list, runs some frames, and then
 * checks that list for who ran and in what order, and the host's errors for the message. The
 * places covered are hooks, routines, clip events, UI listeners, volume callbacks, frame systems
 * and drawing. Repeated failures of the same kind must not add further errors.
 */
using System.Collections;
using System.Numerics;
using Engine.Tests.Ui;

namespace Engine.Tests;

public class ErrorBoundaryTests
{
    /// <summary>Records every call of the per-step hooks; <see cref="failing"/> names the one that throws.</summary>
    sealed class Faulty : Component
    {
        public List<string> log = new();
        /// <summary>
        /// Compared with the hook names, so the empty default makes a component that does not
        /// throw.
        /// </summary>
        public string failing = "";
        void Call(string hook)
        {
            // Logged before the throw, so the failing call shows up in the list as well.
            log.Add(Name + ":" + hook);
            if (hook == failing) throw new InvalidOperationException("boom in " + hook);
        }
        protected override void OnStart() => Call("OnStart");
        protected override void OnPhysicsStep() => Call("OnPhysicsStep");
        protected override void OnFrame() => Call("OnFrame");
        protected override void OnLateFrame() => Call("OnLateFrame");
    }

    /// <summary>Three objects in creation order under "Arena": before, the one that throws, after.</summary>
    static (HeadlessHost Host, List<string> Log) Arena(string failing)
    {
        // The caller has to dispose the host. All three components write into the one list, which
        // is what makes their relative order visible.
        var host = new HeadlessHost();
        var log = new List<string>();
        host.Load(s =>
        {
            var arena = s.CreateObject("Arena");
            foreach (var name in new[] { "Before", "Thrower", "After" })
                s.CreateObject(name, arena).AddComponent<Faulty>(f => { f.log = log; f.failing = name == "Thrower" ? failing : ""; });
        });
        return (host, log);
    }

    /// <summary>
    /// Fails unless exactly one error was logged in the host's whole life, so calling it again
    /// later proves that no second one was added.
    /// </summary>
    static LogEntry SingleError(HeadlessHost host) => Assert.Single(host.Errors);

    [Theory]
    [InlineData("OnStart")]
    [InlineData("OnPhysicsStep")]
    [InlineData("OnFrame")]
    [InlineData("OnLateFrame")]
    public void AHookThatThrowsIsLoggedOnceAndTheFrameGoesOn(string hook)
    {
        var (host, log) = Arena(hook);
        using var _ = host;
        // A frame of exactly one fixed step holds one physics step. As it is also the first frame,
        // each of the four hooks runs once and the expected list has 4 x 3 entries, ordered by
        // hook first and by object second.
        host.Engine.Frame(GameClock.FixedStep);

        // Everyone got every call of the frame, in order, the thrower included.
        var expected = new[] { "OnStart", "OnPhysicsStep", "OnFrame", "OnLateFrame" }
            .SelectMany(h => new[] { "Before:" + h, "Thrower:" + h, "After:" + h });
        Assert.Equal(expected, log);
        var error = SingleError(host).Text;
        Assert.Contains("'Arena/Thrower'", error);
        Assert.Contains(nameof(Faulty), error);
        Assert.Contains(hook, error);
        Assert.Contains("boom in " + hook, error);
    }

    [Fact]
    public void AComponentThatThrowsEveryFrameKeepsRunningAndLogsOnceThenACount()
    {
        var (host, log) = Arena("OnFrame");
        using var _ = host;
        // The thrower fails 120 times. The first failure is the error; after that warnings come at
        // the 10th and the 100th, which makes two. The list below takes in every warning of the
        // host, so no other may appear either.
        host.Step(120);
        Assert.Equal(120, log.Count(e => e == "Thrower:OnFrame"));
        Assert.Equal(120, log.Count(e => e == "After:OnFrame"));
        SingleError(host);
        var counts = host.LogEntries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(2, counts.Count);
        Assert.Contains("'Arena/Thrower'", counts[0]);
        Assert.Contains("OnFrame 10 times", counts[0]);
        Assert.Contains("OnFrame 100 times", counts[1]);
    }

    sealed class Routines : Component
    {
        public List<string> log = new();
        public bool fail;
        protected override void OnStart() => StartRoutine(Ticking());
        protected override void OnFrame() => log.Add(Name + ":OnFrame");

        IEnumerator Ticking()
        {
            // The yield comes before the check, so i counts the resumes already done: two ticks,
            // then the third resume throws where fail is set.
            for (var i = 0; ; i++)
            {
                yield return null;
                if (fail && i == 2) throw new InvalidOperationException("routine boom");
                log.Add(Name + ":tick");
            }
        }
    }

    [Fact]
    public void ARoutineThatThrowsEndsAloneAndItsOwnerKeepsRunning()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Load(s =>
        {
            s.CreateObject("First").AddComponent<Routines>(r => { r.log = log; r.fail = true; });
            s.CreateObject("Second").AddComponent<Routines>(r => r.log = log);
        });
        // These two frames use up the ticks for i = 0 and 1, so the next frame is the one in which
        // the first routine throws.
        host.Step(2);
        log.Clear();
        host.Step();
        // The failing step of the first routine does not keep the second routine from its tick.
        Assert.Equal(new[] { "First:OnFrame", "Second:OnFrame", "Second:tick" }, log);
        var error = SingleError(host).Text;
        Assert.Contains("'First'", error);
        Assert.Contains("routine Ticking", error);

        log.Clear();
        // The routine that threw is not resumed again, which is why its tick is gone while OnFrame
        // still comes once a frame, and why the error stays the only one.
        host.Step(3);
        Assert.Equal(3, log.Count(e => e == "First:OnFrame"));
        Assert.DoesNotContain("First:tick", log);
        Assert.Equal(3, log.Count(e => e == "Second:tick"));
        SingleError(host);
    }

    sealed class ThrowingReceiver : Component
    {
        public void Shot() => throw new InvalidOperationException("clip boom");
    }

    sealed class Receiver : Component
    {
        public List<string> log = new();
        public void Shot() => log.Add(Name + ":Shot");
        protected override void OnLateFrame() => log.Add(Name + ":OnLateFrame");
    }

    [Fact]
    public void AClipEventReceiverThatThrowsLetsTheOtherReceiversAndHooksRun()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        AnimationStateMachine? first = null;
        host.Load(s =>
        {
            foreach (var name in new[] { "Gun", "Other Gun" })
            {
                var o = s.CreateObject(name);
                var anim = o.AddComponent<AnimationStateMachine>();
                anim.AddState("Firing", new AnimationClip("Fire", 0.5f, loop: true, new AnimationEvent(0.25f, "Shot")));
                // Added ahead of the Receiver on the same object, so the exception comes before a
                // receiver that still has to be called.
                if (name == "Gun") o.AddComponent<ThrowingReceiver>();
                o.AddComponent<Receiver>(r => r.log = log);
                // Keeps the machine of the object with the throwing receiver, whose StateTime is
                // checked at the end.
                first ??= anim;
            }
        });
        // Fourteen frames reach 0.233 s, just short of the event at 0.25 s. No Play is needed, as
        // the machine enters its first state by itself.
        host.Step(14);
        Assert.DoesNotContain(log, e => e.EndsWith(":Shot"));
        log.Clear();
        host.Step();    // the 15th frame of 1/60 s crosses 0.25 s
        // The events of both machines are delivered before any OnLateFrame, and neither the second
        // receiver on the gun nor the other object misses its call.
        Assert.Equal(new[] { "Gun:Shot", "Other Gun:Shot", "Gun:OnLateFrame", "Other Gun:OnLateFrame" }, log);
        var error = SingleError(host).Text;
        Assert.Contains("'Gun'", error);
        Assert.Contains(nameof(ThrowingReceiver), error);
        Assert.Contains("clip event 'Shot'", error);

        // The machine goes on playing: the next loop fires again, and the failure is only counted.
        host.Step(30);
        Assert.Equal(2, log.Count(e => e == "Gun:Shot"));
        Assert.Equal(0.5f + 0.25f, first!.StateTime, 1);
        SingleError(host);
    }

    sealed class Clicker : Component, IPointerDownHandler
    {
        public List<string> log = new();
        /// <summary>
        /// Affects OnPointerDown alone; Fail throws whatever this is set to.
        /// </summary>
        public bool fail;
        public void OnPointerDown(PointerEventData eventData)
        {
            log.Add(Name + ":down");
            if (fail) throw new InvalidOperationException("handler boom");
        }
        public void Fail() => throw new InvalidOperationException("listener boom");
        public void Note() => log.Add(Name + ":listener");
    }

    public static TheoryData<string> ListenerKinds => new() { "UiEvent", "UiEvent<T>", "Button click", "pointer handler" };

    [Theory]
    [MemberData(nameof(ListenerKinds))]
    public void AListenerThatThrowsIsLoggedOnceAndTheNextOneStillRuns(string kind)
    {
        using var f = new UiFixture();
        var box = f.ImageBox("Box", 100, 100, 100, 100).Object;
        var failing = box.AddComponent<Clicker>(c => c.fail = kind == "pointer handler");
        var next = box.AddComponent<Clicker>();
        // Both components share one list, so it shows whether the second was reached after the
        // first threw.
        next.log = failing.log;
        var log = failing.log;

        switch (kind)
        {
            case "UiEvent":
                var plain = new UiEvent();
                plain.AddListener(failing.Fail);
                plain.AddListener(next.Note);
                plain.Invoke();
                break;
            case "UiEvent<T>":
                var typed = new UiEvent<int>();
                // The event passes an int and Fail takes no argument, so it goes in through
                // AddBoundListener.
                typed.AddBoundListener(failing.Fail);
                typed.AddListener(_ => next.Note());
                typed.Invoke(3);
                break;
            case "Button click":
                var button = box.AddComponent<Button>();
                button.onClick.AddBoundListener(failing.Fail);
                button.onClick.AddListener(next.Note);
                // The point lies on the box. The click needs both the press and the release, and
                // the press also reaches the two Clickers as pointer handlers.
                f.Down(150, 150);
                f.Up(150, 150);
                break;
            case "pointer handler":
                f.Down(150, 150);
                break;
        }

        // For the button the two presses are logged before the listener, and neither throws
        // because fail is false there. Events invoked directly leave just the listener's entry.
        Assert.Equal(kind == "pointer handler" ? new[] { "Box:down", "Box:down" } : kind == "Button click"
            ? new[] { "Box:down", "Box:down", "Box:listener" } : new[] { "Box:listener" }, log);
        var error = f.Host.Errors.Single().Text;
        // The message names the method that threw, and the component is found even when the call
        // came through a delegate: the path and type of its owner are expected in all four cases.
        Assert.Contains(kind == "pointer handler" ? "threw in OnPointerDown" : "threw in Fail", error);
        Assert.Contains("'canvas/Box' (Clicker)", error);
    }

    [Fact]
    public void AListenerThatIsNoComponentsMethodIsNamedByTheCodeThatWroteIt()
    {
        using var host = new HeadlessHost();
        var e = new UiEvent();
        // The event is never given the host, yet its failure must turn up among that host's
        // errors. A lambda belongs to no component, so the message falls back on the enclosing
        // class and method; renaming this test means changing the expected text too.
        e.AddListener(() => throw new InvalidOperationException("lambda boom"));
        e.Invoke();
        Assert.Contains("listener ErrorBoundaryTests.AListenerThatIsNoComponentsMethodIsNamedByTheCodeThatWroteIt (lambda)", Assert.Single(host.Errors).Text);
    }

    [Fact]
    public void FailuresOfDestroyedComponentsAreForgotten()
    {
        var (host, _) = Arena("OnFrame");
        using var _h = host;
        host.Step();
        // One component has failed in one hook, so one fault is on record.
        Assert.Equal(1, host.Engine.Faults.Count);
        host.Scene.Destroy(host.Scene.FindObjectsOfType<Faulty>().Single(c => c.Name == "Thrower").Object);
        // The record is dropped by the end of the next step after the destruction. The error
        // already logged stays, and five more frames add none.
        host.Step();
        Assert.Equal(0, host.Engine.Faults.Count);
        host.Step(5);
        SingleError(host);
    }

    [Fact]
    public void AVolumeEnterThatThrowsDoesNotKeepTheOtherSideFromItsCall()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Load(s =>
        {
            foreach (var (name, x) in new[] { ("Left", -0.2f), ("Right", 0.2f) })
            {
                var o = s.CreateObject(name);
                // The centres are 0.4 apart and the radii add up to 1, so the spheres overlap from
                // the first physics step.
                o.Node.Position = new Vector3(x, 0, 0);
                o.AddComponent<SphereVolume>(v => v.radius = 0.5f);
                o.AddComponent<Toucher>(t => { t.log = log; t.fail = name == "Left"; });
            }
        });
        host.StepPhysics(1);
        // Left is called first and throws, so Right's entry shows that the other half of the pair
        // is still told.
        Assert.Equal(new[] { "Left:enter", "Right:enter" }, log);
        Assert.Contains("OnVolumeEnter", SingleError(host).Text);
    }

    sealed class Toucher : Component
    {
        public List<string> log = new();
        public bool fail;
        protected override void OnVolumeEnter(TriggerVolume other)
        {
            // Logged before the throw, so the list holds both sides even though one fails.
            log.Add(Name + ":enter");
            if (fail) throw new InvalidOperationException("touch boom");
        }
    }

    /// <summary>A frame system that throws on every run, or one that records that it ran.</summary>
    sealed class TestSystem(string name, List<string> log, bool throws) : IFrameSystem
    {
        public string Name => name;
        public FramePhase Phase => FramePhase.Frame;
        public int Count => 0;
        public void Run()
        {
            // Records the run first, so a system that throws is counted as having run.
            log.Add(name);
            if (throws) throw new InvalidOperationException("system boom");
        }
        /// <summary>
        /// The system keeps no entries of its own, so Sweep and Clear have nothing to do and Count
        /// is 0.
        /// </summary>
        public void Sweep() { }
        public void Clear() { }
    }

    [Fact]
    public void ASystemThatThrowsIsLoggedOnceByNameAndTheSystemsAfterItStillRun()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Load(s => s.CreateObject("Gui").AddComponent<GuiLogger>(g => g.log = log));
        // Added before the recording system in the same phase, so the failure comes ahead of it in
        // each frame.
        host.Engine.AddSystem(new TestSystem("breaker", log, throws: true));
        host.Engine.AddSystem(new TestSystem("after", log, throws: false));

        host.Step(3);
        // The GUI pass is called on its own here. That "gui" is the last entry shows it still
        // works after three frames with a failing system.
        host.Engine.RunGuiPass();

        // The failing system is not taken out after its first exception: it runs in all three
        // frames, and the error is still logged once.
        Assert.Equal(3, log.Count(e => e == "breaker"));
        Assert.Equal(3, log.Count(e => e == "after"));
        Assert.Equal("gui", log[^1]);
        var error = SingleError(host).Text;
        Assert.Contains("system 'breaker' threw in Run", error);
        Assert.Contains("system boom", error);
    }

    sealed class GuiLogger : Component
    {
        public List<string> log = new();
        protected override void OnImmediateGui(ImmediateGui gui) => log.Add("gui");
    }

    /// <summary>Shows a quad, or throws while it is asked to.</summary>
    sealed class Shown : Component, IDrawable
    {
        public bool fail;
        public void AddTo(DrawList list, in DrawScope scope)
        {
            // Throws before adding the quad, so a failing drawable leaves no shape behind and the
            // shape count stays exact.
            if (fail) throw new InvalidOperationException("draw boom");
            list.AddShape(MeshShape.Quad, Matrix4x4.Identity, Color.Blue, scope);
        }
    }

    /// <summary>Flashes what is below it, or throws while it is asked to.</summary>
    sealed class Flashing : Component, IDrawScope
    {
        public bool fail;
        public void Enter(ref DrawScope scope)
        {
            // Throws before the scope is changed, so what lies below is drawn with the scope as it
            // was.
            if (fail) throw new InvalidOperationException("scope boom");
            scope.Effects.Flash = 1f;
        }
    }

    [Theory]
    [InlineData(true, "AddTo", "draw boom")]
    [InlineData(false, "Enter", "scope boom")]
    public void ADrawableOrDrawScopeThatThrowsIsLoggedOnceWithItsPathAndTheRestIsDrawn(bool drawable, string call, string message)
    {
        using var host = new HeadlessHost();
        var scene = host.Load(s =>
        {
            var arena = s.CreateObject("Arena");
            var bad = s.CreateObject("Bad", arena);
            if (drawable) bad.AddComponent<Shown>(d => d.fail = true);
            else bad.AddComponent<Flashing>(f => f.fail = true);
            // Its own drawable after it, a child below it, and a sibling after it are all still drawn.
            bad.AddComponent<Shown>();
            // The three working quads are the second drawable on Bad, this child and After. The
            // child matters most when Flashing fails, since a broken scope must not drop what is
            // below it.
            s.CreateObject("Child", bad).AddComponent<Shown>();
            s.CreateObject("After", arena).AddComponent<Shown>();
        });
        var list = new DrawList();

        list.Collect(scene);
        // The second pass fails again but must add no second error. It also starts the list
        // afresh: the count is 3 shapes and not 6.
        list.Collect(scene);

        Assert.Equal(3, list.Shapes.Length);
        var error = SingleError(host).Text;
        Assert.Contains("'Arena/Bad'", error);
        Assert.Contains(drawable ? nameof(Shown) : nameof(Flashing), error);
        Assert.Contains("threw in " + call, error);
        Assert.Contains(message, error);
    }
}
