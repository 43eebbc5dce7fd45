/*
 * Drives the animation state machine in a headless host and checks its clip events, speed
 * parameter, cross-fades and copies. Most tests get one object with a three-state machine and a
 * Receiver from Build, play a state, step a set number of frames and compare the receiver's calls
 * or the machine's times with values worked out from clip length, speed and frame time. Whoever
 * calls Build owns the host and has to dispose it.
 */
namespace Engine.Tests.Animation;

public class AnimationStateMachineTests
{
    sealed class Receiver : Component
    {
        public List<string> calls = new();
        /// <summary>
        /// When set, Shot restarts Firing from inside the event call, while the machine is still
        /// working through that frame's events.
        /// </summary>
        public AnimationStateMachine? replayOnShot;
        public void Shot() { calls.Add("Shot"); replayOnShot?.Play("Firing"); }
        public void Step() => calls.Add("Step");
    }

    class BaseReceiver : Component
    {
        public List<string> calls = new();
        public virtual void Shot() => calls.Add("base");
        /// <summary>
        /// Has a result so that the test covers an event whose method is not void.
        /// </summary>
        public int Count() { calls.Add("count"); return calls.Count; }
    }

    sealed class DerivedReceiver : BaseReceiver
    {
        public override void Shot() => calls.Add("override");
    }

    [Fact]
    public void AnEventReachesTheOverrideAnInheritedMethodAndOneWithAResult()
    {
        var clip = new AnimationClip("Fire", 0.5f, loop: false, new AnimationEvent(0.1f, "Shot"), new AnimationEvent(0.2f, "Count"));
        using var host = new HeadlessHost();
        DerivedReceiver? receiver = null;
        host.Load(s =>
        {
            var o = s.CreateObject("stick");
            var anim = o.AddComponent<AnimationStateMachine>();
            anim.AddState("Firing", clip);
            receiver = o.AddComponent<DerivedReceiver>();
            anim.Play("Firing");
        });
        // Thirty frames of 1/60 s cover the 0.5 s clip, so the events at 0.1 s and 0.2 s are each
        // crossed once.
        host.Step(30);
        Assert.Equal(new[] { "override", "count" }, receiver!.calls);
    }

    /// <summary>
    /// Load runs its callback before it returns, so both locals are set when they are handed back.
    /// AimIdle is added first and is therefore the state the machine starts in; tests have to play
    /// Firing themselves.
    /// </summary>
    static (HeadlessHost Host, AnimationStateMachine Anim, Receiver Receiver) Build(AnimationClip firing, float fireSpeed = 1f)
    {
        var host = new HeadlessHost();
        AnimationStateMachine? anim = null;
        Receiver? receiver = null;
        host.Load(s =>
        {
            var o = s.CreateObject("stick");
            anim = o.AddComponent<AnimationStateMachine>();
            anim.AddState("AimIdle", new AnimationClip("Idle", 1f, loop: true));
            anim.AddState("Firing", firing, speedParameter: "FireSpeed");
            anim.AddState("Death", new AnimationClip("Death", 0.8f));
            anim.AddParameter("FireSpeed", fireSpeed);
            receiver = o.AddComponent<Receiver>();
        });
        return (host, anim!, receiver!);
    }

    /// <summary>
    /// Expected calls are the loops played times the events in each. In the first row 120 frames of
    /// 1/60 s make 2 s, four loops of 0.5 s, so 4 calls; FireSpeed 2 doubles that. The 110 frames
    /// of the third row end at 1.83 s, clear of the loop start at 2 s, so the event fires at 0,
    /// 0.5, 1 and 1.5 s. With the 0.03 s clip, 2 s cross each of the two events 67 times, which
    /// gives 134.
    /// </summary>
    public static TheoryData<bool, float, float[], float, float, int, int> EventCases => new()
    {
        // loop, clip length, event times, FireSpeed, frame time, frames, expected calls
        { true, 0.5f, new[] { 0.25f }, 1f, 1f / 60f, 120, 4 },
        { true, 0.5f, new[] { 0.25f }, 2f, 1f / 60f, 120, 8 },
        { true, 0.5f, new[] { 0f }, 1f, 1f / 60f, 110, 4 }, // an event at 0 fires as the state starts
        { true, 0.5f, new[] { 0.25f }, 0f, 1f / 60f, 120, 0 },
        // Frames longer than the clip: every loop crossed in the frame fires.
        { true, 0.03f, new[] { 0f, 0.015f }, 1f, 0.1f, 20, 134 },
        // A clip that does not loop fires once, an event at its very end included.
        { false, 0.5f, new[] { 0.1f, 0.5f }, 1f, 1f / 60f, 120, 2 },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void ClipEventsFireOnceEachTimePlaybackCrossesThem(bool loop, float length, float[] times, float speed, float frame, int frames, int expected)
    {
        var clip = new AnimationClip("Fire", length, loop, times.Select(t => new AnimationEvent(t, "Shot")).ToArray());
        var (host, anim, receiver) = Build(clip, speed);
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host when the test ends.
        using var _ = host;
        anim.Play("Firing");
        host.Step(frames, frame);
        Assert.Equal(expected, receiver.calls.Count);
    }

    [Fact]
    public void EventsOfSeveralLoopsInOneFrameKeepTheirOrder()
    {
        // The events are listed out of time order, so the calls must follow their times and not
        // their place in the list.
        var clip = new AnimationClip("Walk", 0.04f, loop: true, new AnimationEvent(0.02f, "Shot"), new AnimationEvent(0.01f, "Step"));
        var (host, anim, receiver) = Build(clip);
        using var _ = host;
        anim.Play("Firing");
        host.Step(1, 0.095f); // 2.4 loops: steps at .01 .05 .09, shots at .02 .06
        Assert.Equal(new[] { "Step", "Shot", "Step", "Shot", "Step" }, receiver.calls);
    }

    [Fact]
    public void AnEventThatRestartsTheStateStopsTheRestOfThatFrame()
    {
        var clip = new AnimationClip("Fire", 0.05f, loop: true, new AnimationEvent(0.01f, "Shot"));
        var (host, anim, receiver) = Build(clip);
        using var _ = host;
        receiver.replayOnShot = anim;
        anim.Play("Firing");
        host.Step(1, 0.1f); // would cross two loops without the restart
        Assert.Single(receiver.calls);
        // The restart puts the time back to 0, and what was left of the 0.1 s frame is not added
        // to it.
        Assert.Equal(0f, anim.StateTime);
    }

    [Fact]
    public void SpeedFollowsTheParameterAndEventsReachOnlyEnabledComponentsOfTheSameObject()
    {
        var clip = new AnimationClip("Fire", 0.5f, loop: true, new AnimationEvent(0.25f, "Shot"));
        var (host, anim, receiver) = Build(clip);
        using var _ = host;
        var child = host.Scene.CreateObject("model", anim.Object).AddComponent<Receiver>();
        anim.Play("Firing");
        host.Step(60); // 1 s at speed 1
        Assert.Equal(2, receiver.calls.Count);
        Assert.Empty(child.calls);

        anim.SetFloat(AnimationStateMachine.ParameterId("FireSpeed"), 3f);
        Assert.Equal(3f, anim.GetFloat("FireSpeed"));
        Assert.Equal(3f, anim.CurrentSpeed);
        receiver.Enabled = false;
        // One second at speed 3 passes the event six times, yet the count stays at 2, and a
        // receiver that is merely disabled causes no warning.
        host.Step(60);
        Assert.Equal(2, receiver.calls.Count);
        Assert.DoesNotContain(host.LogEntries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void PlayAndCrossFadeChangeTheStateAndExposeTheFade()
    {
        var (host, anim, _) = Build(new AnimationClip("Fire", 0.5f, loop: true));
        using var h = host;
        Assert.Equal("AimIdle", anim.CurrentStateName); // the first state is entered when the machine starts

        anim.Play(AnimationStateMachine.StateId("Firing"));
        Assert.Equal("Firing", anim.CurrentStateName);
        Assert.Equal(AnimationStateMachine.StateId("Firing"), anim.CurrentStateId);
        // Steps of 1/16 s add up exactly in floating point, so these times can be compared without
        // a tolerance.
        host.Step(1, 0.0625f);
        Assert.Equal(0.0625f, anim.StateTime);
        Assert.Equal(0.125f, anim.NormalizedTime);
        Assert.Equal(1f, anim.CrossFadeWeight);

        anim.CrossFade("Death", 0.5f);
        Assert.Equal("Death", anim.CurrentStateName);
        Assert.True(anim.IsInTransition);
        Assert.Equal("Firing", anim.PreviousStateName);
        Assert.Equal(0f, anim.CrossFadeWeight);
        // Four steps are 0.25 s, half of the 0.5 s fade. The state being left plays on meanwhile:
        // 0.0625 s from before the fade plus 0.25 s gives 0.3125 s.
        host.Step(4, 0.0625f);
        Assert.Equal(0.5f, anim.CrossFadeWeight);
        Assert.Equal(0.3125f, anim.PreviousClipTime);
        host.Step(12, 0.0625f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(1f, anim.CrossFadeWeight);
        Assert.Equal(0.8f, anim.ClipTime); // a clip that does not loop holds its last pose

        // An unknown state name leaves the current state alone and logs a warning that quotes the
        // name.
        anim.Play("Dance");
        Assert.Equal("Death", anim.CurrentStateName);
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Text.Contains("'Dance'"));
    }

    [Fact]
    public void CopiesGetTheirOwnStatesAndParameters()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("enemy");
        var anim = template.AddComponent<AnimationStateMachine>();
        anim.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        anim.AddState("Cheer", new AnimationClip("Cheer", 0.6f, loop: true));
        anim.AddParameter("Speed", 1f);
        host.Load(_ => { });

        var copy = host.Scene.Instantiate(template, default, System.Numerics.Quaternion.Identity).GetComponent<AnimationStateMachine>()!;
        copy.SetFloat("Speed", 4f);
        copy.Play("Cheer");
        // The template keeps its 1 after the copy was set to 4, so the two do not share parameter
        // storage.
        Assert.Equal(1f, anim.GetFloat("Speed"));
        Assert.Equal("Cheer", copy.CurrentStateName);
        Assert.True(copy.HasState("Walk"));
        Assert.Equal(new[] { "Walk", "Cheer" }, copy.Clips.Select(c => c.Name));
        Assert.Equal(0.6f, copy.ClipOf(AnimationStateMachine.StateId("Cheer"))!.Length);
        host.Step(1, 0.1f);
        Assert.Equal(0.1f, copy.StateTime, 5);
    }

    [Fact]
    public void ClipEventsOutsideTheClipAreRefused()
    {
        // 0.6 s lies past the end of the 0.5 s clip. An event exactly at the end is accepted, as
        // the last row of EventCases shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Fire", 0.5f, true, new AnimationEvent(0.6f, "Shot")));
    }
}
