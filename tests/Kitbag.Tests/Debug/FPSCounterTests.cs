/*
 * Tests the frame-time display by feeding the host frames of known length and reading the label.
 * The counter keeps a running average that starts at zero and moves a tenth of the way to each new
 * frame time, so tests step some hundreds of frames to let it settle. It measures real time, not
 * game time. Later tests check that its text stays exact when the average or the culture changes,
 * and that a settled counter reuses its text.
 */
using System.Globalization;
using Engine;

namespace Kitbag.Tests.Debug;

public class FPSCounterTests
{
    /// <summary>
    /// Returns the host with the parts, and the caller must dispose it; the tests do so through a
    /// second variable, because a deconstructed tuple cannot carry using.
    /// </summary>
    static (HeadlessHost host, FPSCounter counter, TextLabel fps, TextLabel level) Build(bool withLevelLabel = true)
    {
        var host = new HeadlessHost();
        FPSCounter counter = null!;
        TextLabel fps = null!, level = null!;
        host.Load(s =>
        {
            fps = s.CreateObject("fps").AddComponent<TextLabel>();
            level = s.CreateObject("level").AddComponent<TextLabel>();
            counter = s.CreateObject("counter").AddComponent<FPSCounter>(c =>
            {
                c.Set("fpsText", fps);
                if (withLevelLabel) c.Set("levelNameText", level);
            });
        });
        return (host, counter, fps, level);
    }

    /// <summary>
    /// One rate for each colour: green at 60, orange at 30, red at 20. The time is 1000 divided by
    /// the rate, so 60 gives 16.7 ms.
    /// </summary>
    public static TheoryData<int, string, Color> SteadyRates => new()
    {
        { 60, "MS: 16.7\nFPS:  60", new Color(0.23f, 1f, 0.2f, 1f) },
        { 30, "MS: 33.3\nFPS:  30", new Color(1f, 0.63f, 0.18f, 1f) },
        { 20, "MS: 50.0\nFPS:  20", new Color(1f, 0.2f, 0.2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(SteadyRates))]
    public void ASteadyRateSettlesOnItsTimeRateAndColour(int framesPerSecond, string text, Color color)
    {
        var (host, _, fps, _) = Build();
        using var _h = host;
        // After 300 frames the share of the zero start is 0.9 to the power of 300, far below the
        // one decimal shown.
        host.Step(300, 1f / framesPerSecond);
        Assert.Equal(text, fps.text);
        Assert.Equal(color, fps.color);
    }

    [Fact]
    public void TheAverageStartsAtZeroAndFollowsRealTimeNotGameTime()
    {
        var (host, _, fps, _) = Build();
        using var _h = host;
        host.Step(1, 0.05f);
        // One tenth of the first frame: 5 ms, 200 per second.
        Assert.Equal("MS: 5.0\nFPS:  200", fps.text);

        // With game time stopped the average still climbs from 5 to 50 ms, which it could not do
        // on scaled time.
        host.Clock.TimeScale = 0f;
        host.Step(300, 0.05f);
        Assert.Equal("MS: 50.0\nFPS:  20", fps.text);
    }

    [Fact]
    public void TheLevelNameGoesToItsLabelWhenThereIsOne()
    {
        var (host, counter, _, level) = Build();
        using var _h = host;
        counter.UpdateLevelText("Level 3");
        Assert.Equal("Level 3", level.text);
        counter.UpdateLevelText(null);
        Assert.Equal("", level.text);

        // Without a label the call must simply not throw, so nothing is asserted.
        var (other, without, _, _) = Build(withLevelLabel: false);
        using var _o = other;
        without.UpdateLevelText("ignored");
    }

    /// <summary>
    /// The clock limits how much game time one long frame may add. The counter must read the
    /// uncapped duration, or a 200 ms frame would look faster than it was.
    /// </summary>
    [Fact]
    public void FramesSlowerThanTheClocksCapStillShowTheirRealDuration()
    {
        var (host, _, fps, _) = Build();
        using var _h = host;
        host.Step(300, 0.2f);
        Assert.Equal("MS: 200.0\nFPS:  5", fps.text);
        Assert.Equal(new Color(1f, 0.2f, 0.2f, 1f), fps.color);
    }

    /// <summary>
    /// Repeats the counter's average in the test and compares every frame, so a reused text that is
    /// one frame out of date fails at once.
    /// </summary>
    [Fact]
    public void EveryFrameShowsWhatTheFormatGivesForTheCurrentAverage()
    {
        var (host, _, fps, _) = Build();
        using var _h = host;
        var average = 0f;
        var seen = new HashSet<string>();
        // Settle near 16.6 ms, then drift slowly across 16.65: the frame that crosses must show 16.7.
        foreach (var (frames, frameTime) in new[] { (200, 0.0166f), (60, 0.01669f), (200, 0.004f), (80, 0.00406f) })
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step(1, frameTime);
                // Uses the same float steps as the counter, since another order of operations
                // could round differently just at a crossing.
                average += (frameTime - average) * 0.1f;
                var expected = string.Format(CultureInfo.InvariantCulture, "MS: {0:0.0}\nFPS:  {1:0.}", average * 1000f, 1f / average);
                Assert.Equal(expected, fps.text);
                // Keeps only the time line, to prove below that both sides of each crossing were
                // really shown.
                seen.Add(expected[..expected.IndexOf('\n')]);
            }
        }
        Assert.Contains("MS: 16.6", seen);
        Assert.Contains("MS: 16.7", seen);
        Assert.Contains("MS: 4.0", seen);
        Assert.Contains("MS: 4.1", seen);
    }

    /// <summary>
    /// The average has settled, so only the culture changes between these frames. A counter that
    /// rewrites its text only for a new value would keep the old decimal separator.
    /// </summary>
    [Fact]
    public void ACultureChangedMidRunShowsAtTheNextFrame()
    {
        var (host, _, fps, _) = Build();
        using var _h = host;
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            host.Step(300, 1f / 60);
            Assert.Equal("MS: 16.7\nFPS:  60", fps.text);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            host.Step(1, 1f / 60);
            Assert.Equal("MS: 16,7\nFPS:  60", fps.text);
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            host.Step(1, 1f / 60);
            Assert.Equal("MS: 16.7\nFPS:  60", fps.text);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even on failure to keep it out
            // of later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ASettledCounterAllocatesNothingPerFrame()
    {
        // The host's own frame is the baseline: a scene with the labels and no counter.
        using var bare = new HeadlessHost();
        bare.Load(s => s.CreateObject("fps").AddComponent<TextLabel>());
        var (host, _, fps, _) = Build();
        using var _h = host;
        // Both hosts are warmed up first, so that settling texts and first-use allocations fall
        // outside the measurement.
        host.Step(400, 1f / 60);
        bare.Step(400, 1f / 60);
        var text = fps.text;
        var withCounter = AllocatedOver(host);
        var without = AllocatedOver(bare);
        Assert.Equal(without, withCounter);
        // The same string instance after thousands of frames shows that the text was not rebuilt.
        Assert.Same(text, fps.text);
    }

    /// <summary>
    /// Counts the bytes allocated by this thread over 2000 frames. Both scenes run through it, so
    /// the host's own cost cancels out in the comparison.
    /// </summary>
    static long AllocatedOver(HeadlessHost host)
    {
        // Switching the current host costs an execution-context copy; measure each host as the current one.
        host.Engine.MakeCurrent();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(2000, 1f / 60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
