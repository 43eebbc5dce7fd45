/*
 * Checks how tweens move a value over time, how they end, and the shape of the ease curves behind
 * them. The tween tests create a tween on the host's engine and then advance it with `host.Step`;
 * `Overlay` records the writes it receives, and `Waiter` shows when a routine waiting on the
 * completion resumes. The curve tests call `EaseCurve.Evaluate` directly and need no host.
 */
using System.Collections;

namespace Engine.Tests.Tween;

public class TweenTests
{
    sealed class Overlay : IAlphaTarget
    {
        public List<float> written = new();
        float alpha;
        public float Alpha { get => alpha; set { alpha = value; written.Add(value); } }
    }

    sealed class Waiter : Component
    {
        public WaitHandle? handle;
        public int resumed;
        /// <summary>
        /// The routine reads `handle` when it starts, so the handle has to be set in the
        /// `AddComponent` callback and not after a step.
        /// </summary>
        protected override void OnStart() => StartRoutine(Wait());
        IEnumerator Wait()
        {
            yield return handle;
            resumed++;
        }
    }

    [Fact]
    public void AFadeReachesItsTargetAtItsDurationAndCompletesOnce()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var overlay = new Overlay { Alpha = 0.2f };
        // The object initializer's write of 0.2 is already in the list and would make the count
        // below 9 instead of 8.
        overlay.written.Clear();
        var tween = host.Engine.Tweens.FadeAlpha(overlay, 1f, 0.5f, Ease.InOutSine);
        var callbacks = 0;
        tween.OnComplete(() => callbacks++);
        var waiter = host.Scene.CreateObject("routine").AddComponent<Waiter>(w => w.handle = tween.Completion);

        // 0.0625 is exact in binary, so eight steps add up to 0.5 with no rounding. After four of
        // them the alpha is 0.2 + 0.8 × 0.5 = 0.6.
        host.Step(4, 0.0625f);
        Assert.Equal(0.6f, overlay.Alpha, 5); // half-way in time is half-way on a symmetric curve
        Assert.False(tween.IsComplete);
        host.Step(4, 0.0625f);
        Assert.Equal(1f, overlay.Alpha);
        Assert.True(tween.IsComplete);
        Assert.True(tween.Completion.IsComplete);
        Assert.Equal(0, waiter.resumed); // it resumes in the frame after the completion

        host.Step(3, 0.0625f);
        Assert.Equal(1, callbacks);
        Assert.Equal(1, waiter.resumed);
        // One write per step up to the end. The three steps after completion add none, because the
        // finished tween has left the list.
        Assert.Equal(8, overlay.written.Count);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheNextAdvanceAndKillNeverCompletes()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var value = 3f;
        var instant = host.Engine.Tweens.To(() => value, v => value = v, 0f, 0f, Ease.Linear);
        var killed = host.Engine.Tweens.To(() => 10f, _ => { }, 0f, 1f, Ease.Linear);
        var killedCalls = 0;
        killed.OnComplete(() => killedCalls++);
        Assert.False(instant.IsComplete);

        host.Step(1, 0.1f);
        Assert.True(instant.IsComplete);
        Assert.Equal(0f, value);
        killed.Kill();
        // Twenty steps of 0.1 cover twice the tween's duration of 1, so a tween that was still
        // alive would have completed by now.
        host.Step(20, 0.1f);
        Assert.False(killed.IsComplete);
        Assert.Equal(0, killedCalls);

        var ended = host.Engine.Tweens.To(() => value, v => value = v, 5f, 1f, Ease.Linear);
        // Completing by `Kill` writes the end value 5 straight away; no step runs between this
        // call and the assertion.
        ended.Kill(complete: true);
        Assert.Equal((true, 5f), (ended.IsComplete, value));
    }

    [Fact]
    public void LoadingASceneDropsTheTweens()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var overlay = new Overlay();
        host.Engine.Tweens.FadeAlpha(overlay, 1f, 1f, Ease.Linear);
        host.Engine.LoadSceneNow(0);
        host.Step(120);
        Assert.Empty(overlay.written);
    }

    /// <summary>
    /// Built from the enum, so a new `Ease` value is tested without an edit here. A curve that
    /// overshoots and falls back would fail the rising check.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveRunsFromZeroToOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f));
        // Time past the end is clamped, so a late frame can't carry a value beyond its target.
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1.5f));
        var last = 0f;
        for (var i = 1; i <= 20; i++)
        {
            var v = EaseCurve.Evaluate(ease, i / 20f);
            // The 1e-6 allows for float rounding between neighbouring samples on a flat stretch.
            Assert.True(v >= last - 1e-6f, $"{ease} falls at {i / 20f}");
            last = v;
        }
    }

    /// <summary>
    /// The expected values follow from the formulas: 1 - 0.5² = 0.75 for OutQuad, 4 × 0.25³ =
    /// 0.0625 for InOutCubic, and sin(π/6) = 0.5 for OutSine at one third.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    public void CurvesHaveTheirShape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurve.Evaluate(ease, t), 5);
}
