/*
 * Pins down when component hooks and routines run: at creation, within a frame, on activation, on
 * destruction and on scene reload. Recorder writes each hook into a log, and Waiter notes the
 * clock each time its routine resumes. The tests run frames of chosen length and compare the logs.
 * Logs are often cleared after a first frame, so that create, enable and start entries don't hide
 * what is being tested.
 */
using System.Collections;

namespace Engine.Tests;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public List<string> log = new();
        /// <summary>
        /// Empty by default, which gives entries such as ":create". Spawner sets it to tell its
        /// child's entries apart in a shared log.
        /// </summary>
        public string id = "";
        void Add(string what) => log.Add(id + what);
        protected override void OnCreate() => Add(":create");
        protected override void OnEnable() => Add(":enable");
        protected override void OnStart() => Add(":start");
        protected override void OnPhysicsStep() => Add(":step");
        protected override void OnFrame() => Add(":frame");
        protected override void OnLateFrame() => Add(":late");
        protected override void OnDisable() => Add(":disable");
        protected override void OnDestroy() => Add(":destroy");
    }

    [Fact]
    public void OneFrameRunsStartThenStepsThenFrameThenLate()
    {
        using var host = new HeadlessHost();
        Recorder? r = null;
        host.Load(s => r = s.CreateObject("a").AddComponent<Recorder>());
        // Create and enable run during the load; start waits for the first frame.
        Assert.Equal(new[] { ":create", ":enable" }, r!.log);
        r.log.Clear();
        host.Engine.Frame(0.045f); // two physics steps are due
        Assert.Equal(new[] { ":start", ":step", ":step", ":frame", ":late" }, r.log);
        r.log.Clear();
        // With a physics step of 0.02, the first frame left 0.005 over. Adding 0.001 gives 0.006,
        // so no step is due, and start isn't repeated.
        host.Engine.Frame(0.001f);
        Assert.Equal(new[] { ":frame", ":late" }, r.log);
    }

    [Fact]
    public void ObjectMadeMidFrameStartsOnceBeforeItsFirstCall()
    {
        using var host = new HeadlessHost();
        var shared = new List<string>();
        host.Load(s => s.CreateObject("spawner").AddComponent<Spawner>(sp => sp.log = shared));
        // The child is made in this frame's OnFrame, after the frame's starts, so only create and
        // enable follow at once. Its start comes in a later frame, ahead of its first physics
        // step.
        host.StepPhysics(1);
        host.StepPhysics(2);
        var child = shared.Where(x => x.StartsWith("child")).ToList();
        Assert.Equal("child:create", child[0]);
        Assert.Equal("child:enable", child[1]);
        Assert.Equal("child:start", child[2]);
        Assert.Single(child, x => x == "child:start");
        Assert.Equal("child:step", child[3]);
    }

    sealed class Spawner : Component
    {
        public List<string> log = new();
        bool spawned;
        protected override void OnFrame()
        {
            // OnFrame runs again each frame; without this guard there would be several children,
            // and the check for a single start would fail.
            if (spawned) return;
            spawned = true;
            var o = Scene.CreateObject("child");
            // The callback runs before OnCreate, so even the create entry carries the id and lands
            // in the shared log.
            o.AddComponent<Recorder>(r => { r.id = "child"; r.log = log; });
        }
    }

    [Fact]
    public void ParentActiveFlagDrivesChildEnableAndDisable()
    {
        using var host = new HeadlessHost();
        SceneObject? parent = null;
        Recorder? child = null;
        host.Load(s =>
        {
            parent = s.CreateObject("parent");
            child = s.CreateObject("child", parent).AddComponent<Recorder>();
        });
        // Uses up the pending start. At 0.001 these frames are too short to bring a physics step,
        // so no ":step" appears in the expected log.
        host.Engine.Frame(0.001f);
        child!.log.Clear();
        parent!.SetActive(false);
        Assert.False(child.Object.ActiveInHierarchy);
        Assert.True(child.Object.ActiveSelf);
        // Runs while the parent is inactive and must add nothing: the log goes straight from
        // disable to enable. Activating again brings no second create or start.
        host.Engine.Frame(0.001f);
        parent.SetActive(true);
        host.Engine.Frame(0.001f);
        Assert.Equal(new[] { ":disable", ":enable", ":frame", ":late" }, child.log);
    }

    [Fact]
    public void InactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        Recorder? r = null;
        host.Load(s =>
        {
            var o = s.CreateObject("hidden");
            // Must come before AddComponent, since a component added to an active object gets its
            // create and enable hooks right away.
            o.SetActive(false);
            r = o.AddComponent<Recorder>();
        });
        host.Step();
        Assert.Empty(r!.log);
        r.Object.SetActive(true);
        Assert.Equal(new[] { ":create", ":enable" }, r.log);
    }

    [Fact]
    public void DestroyCallsLastHooksAtOnceAndRemovesAtFrameEnd()
    {
        using var host = new HeadlessHost();
        SceneObject? parent = null;
        Recorder? child = null;
        host.Load(s =>
        {
            parent = s.CreateObject("parent");
            child = s.CreateObject("child", parent).AddComponent<Recorder>();
        });
        host.Step();
        child!.log.Clear();
        // Destroying the parent runs the child's last hooks inside this call, but the parent stays
        // among the roots until the next step has finished.
        host.Scene.Destroy(parent!);
        Assert.True(child.Object.IsDestroyed);
        Assert.Equal(new[] { ":disable", ":destroy" }, child.log);
        Assert.Contains(parent, host.Scene.Roots);
        host.Step();
        Assert.DoesNotContain(parent, host.Scene.Roots);
        // Removing the object at the end of the frame must not call the hooks again.
        Assert.Equal(new[] { ":disable", ":destroy" }, child.log);
    }

    [Fact]
    public void DelayedDestroyWaitsGameTime()
    {
        using var host = new HeadlessHost();
        SceneObject? o = null;
        host.Load(s => o = s.CreateObject("o"));
        host.Scene.Destroy(o!, 0.5f);
        // 0.45 of the 0.5 seconds have passed here; the next 0.1 brings it to 0.55, past the
        // delay.
        host.RunSeconds(0.45f);
        Assert.False(o!.IsDestroyed);
        host.RunSeconds(0.1f);
        Assert.True(o.IsDestroyed);
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void SceneLoadRebuildsAtEndOfFrame()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        Recorder? first = null;
        // The callback runs again on reload, so ??= keeps hold of the recorder from the first
        // build.
        host.Load(s => { builds++; var r = s.CreateObject("a").AddComponent<Recorder>(); first ??= r; });
        // This only asks for the load: the build count stays at 1 until the step ends the frame.
        host.Engine.LoadScene(0);
        Assert.Equal(1, builds);
        host.Step();
        Assert.Equal(2, builds);
        Assert.True(first!.IsDestroyed);
        Assert.Contains(":destroy", first.log);
        Assert.Single(host.Scene.Roots);
    }

    sealed class Waiter : Component
    {
        public List<string> marks = new();
        protected override void OnStart() => StartRoutine(Body());
        /// <summary>
        /// Each mark records the clock at the moment of resuming, so the list shows both the order
        /// of the waits and the frame or step in which each one ended.
        /// </summary>
        IEnumerator Body()
        {
            marks.Add($"begin@{Clock.PhysicsStepCount}");
            yield return Wait.PhysicsStep;
            marks.Add($"step@{Clock.PhysicsStepCount}");
            yield return null;
            marks.Add($"frame@{Clock.FrameCount}");
            yield return Wait.Seconds(1f);
            marks.Add($"seconds@{Clock.Time:0.00}");
        }
    }

    [Fact]
    public void RoutinesResumeAtTheirPoints()
    {
        using var host = new HeadlessHost();
        Waiter? w = null;
        host.Load(s => w = s.CreateObject("w").AddComponent<Waiter>());
        host.Clock.TimeScale = 0.5f;
        host.StepPhysics(1); // frame 1: 0.02 real = 0.01 game, no step yet; start runs in the frame
        Assert.Equal(new[] { "begin@0" }, w!.marks);
        host.StepPhysics(1); // frame 2: first step (step counter counts after the step's routines)
        Assert.Equal("step@0", w.marks[1]);
        Assert.Equal("frame@2", w.marks[2]); // a frame wait from a physics step resumes in the same frame's pass
        // The one-second wait began in the frame just run, so its end is measured from here.
        var resumedAt = host.Clock.Time;
        // The wait counts game time: after 0.9 seconds it still holds, and after 1.1 it has ended,
        // even with the time scale at one half.
        host.RunSeconds(0.9f);
        Assert.Equal(3, w.marks.Count);
        host.RunSeconds(0.2f);
        Assert.Equal(4, w.marks.Count);
        Assert.InRange(float.Parse(w.marks[3]["seconds@".Length..], System.Globalization.CultureInfo.InvariantCulture), resumedAt + 1f, resumedAt + 1.05f);
    }

    [Fact]
    public void RoutinesEndWithTheirObject()
    {
        using var host = new HeadlessHost();
        Waiter? w = null;
        host.Load(s => w = s.CreateObject("w").AddComponent<Waiter>());
        host.Step();
        host.Scene.Destroy(w!.Object);
        // Two seconds would be enough for all the remaining waits, so a single mark proves that
        // the routine ended with its object.
        host.RunSeconds(2f);
        Assert.Single(w.marks);
    }
}
