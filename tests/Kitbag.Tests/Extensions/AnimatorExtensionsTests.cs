/*
 * Checks the animation extensions that play a state and report its clip length, and the Safe forms
 * that accept a null machine. Build loads a fresh three-state machine into a headless engine and
 * steps it once, so each scenario starts settled in AimIdle. The tests then call an extension and
 * read back the current state and transition flag. Waiting is tested by a small Runner component,
 * whose routine yields the returned wait while the host advances simulated time.
 */
using System.Collections;
using Engine;

namespace Kitbag.Tests.Extensions;

public class AnimatorExtensionsTests
{
    static AnimationStateMachine Build(HeadlessHost host)
    {
        // The null placeholder is filled by the Load callback, which must have run before Step and
        // the return.
        AnimationStateMachine machine = null!;
        host.Load(s => machine = s.CreateObject("player").AddComponent<AnimationStateMachine>(m =>
        {
            m.AddState("AimIdle", new AnimationClip("AimIdle", 1f, loop: true));
            m.AddState("Firing", new AnimationClip("Firing", 0.4f, loop: true));
            m.AddState("Cheer", new AnimationClip("Victory", 2.5f));
        }));
        host.Step();
        return machine;
    }

    /// <summary>
    /// DurationOnly must report 0.4 yet leave the machine in AimIdle; the other two switch to
    /// Firing, and CrossFade alone leaves a transition running.
    /// </summary>
    [Theory]
    [InlineData(AnimationPlayType.DurationOnly, "AimIdle", false)]
    [InlineData(AnimationPlayType.Regular, "Firing", false)]
    [InlineData(AnimationPlayType.CrossFade, "Firing", true)]
    public void DurationReturnsTheClipLengthAndPlaysAsAsked(AnimationPlayType playType, string stateAfter, bool fading)
    {
        using var host = new HeadlessHost();
        var machine = Build(host);

        Assert.Equal(0.4f, machine.Duration("Firing", playType, 0.2f));
        Assert.Equal(stateAfter, machine.CurrentStateName);
        Assert.Equal(fading, machine.IsInTransition);

        // A second machine is built because the first may already be in Firing, which would hide
        // an id form that failed to play.
        var byId = Build(host);
        Assert.Equal(0.4f, byId.Duration(AnimationStateMachine.StateId("Firing"), playType, 0.2f));
        Assert.Equal(stateAfter, byId.CurrentStateName);
    }

    [Fact]
    public void DurationLooksUpClipsByClipNameAndIdsByState()
    {
        using var host = new HeadlessHost();
        var machine = Build(host);

        // The state "Cheer" plays a clip named "Victory": the name form finds clips, not states.
        Assert.Equal(0f, machine.Duration("Cheer", AnimationPlayType.Regular));
        Assert.Equal("AimIdle", machine.CurrentStateName);
        // With the play type left out, the length is returned without playing: AimIdle is still
        // current below.
        Assert.Equal(2.5f, machine.Duration(AnimationStateMachine.StateId("Cheer")));
        Assert.Equal(0f, machine.Duration(AnimationStateMachine.StateId("Nothing"), AnimationPlayType.Regular));
        Assert.Equal("AimIdle", machine.CurrentStateName);
    }

    [Fact]
    public void YieldDurationWaitsTheClipLengthInARoutine()
    {
        using var host = new HeadlessHost();
        var machine = Build(host);
        var runner = machine.Object.AddComponent<Runner>();
        Assert.Null(machine.YieldDuration("Nothing", AnimationPlayType.Regular));
        Assert.Equal("AimIdle", machine.CurrentStateName);

        runner.StartRoutine(runner.FireThenMark(machine));
        // The routine has run up to its first yield inside StartRoutine, so Firing is current
        // before any time passes.
        Assert.Equal("Firing", machine.CurrentStateName);
        // 0.3 s is short of the 0.4 s clip; the further 0.2 s brings the total to 0.5 s and passes
        // it.
        host.RunSeconds(0.3f);
        Assert.False(runner.done);
        host.RunSeconds(0.2f);
        Assert.True(runner.done);
    }

    sealed class Runner : Component
    {
        public bool done;

        public IEnumerator FireThenMark(AnimationStateMachine machine)
        {
            var wait = machine.YieldDuration(AnimationStateMachine.StateId("Firing"), AnimationPlayType.Regular);
            Assert.IsType<WaitForSeconds>(wait);
            yield return wait;
            done = true;
        }
    }

    [Fact]
    public void SafeFormsIgnoreAnAbsentMachine()
    {
        using var host = new HeadlessHost();
        AnimationStateMachine? none = null;
        none.SafePlay("Firing");
        none.SafePlay(1);
        none.SafeCrossFade("Firing");
        none.SafeCrossFade(1, 0.3f);

        var machine = Build(host);
        machine.SafeCrossFade("Firing");
        Assert.Equal("Firing", machine.CurrentStateName);
        Assert.True(machine.IsInTransition);
        machine.SafePlay(AnimationStateMachine.StateId("AimIdle"));
        Assert.Equal("AimIdle", machine.CurrentStateName);
        Assert.False(machine.IsInTransition);
    }
}
