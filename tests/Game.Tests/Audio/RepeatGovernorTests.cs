/*
 * Feeds RepeatGovernor timed triggers and checks the gains it returns: spaced by its window,
 * varied, fading in a long stream and restored after a rest.
 */
namespace Game.Tests.Audio;

public class RepeatGovernorTests
{
    [Fact]
    public void AStreamChimesAtMostOncePerWindowVariedAndQuieterTheLongerItLasts()
    {
        var g = new RepeatGovernor();
        var starts = new List<(float Time, float Gain)>();
        // A bullet through the gate every frame for four seconds.
        for (var frame = 0; frame < 240; frame++)
        {
            var t = frame / 60f;
            // A gain of zero means the trigger is swallowed, so only the passes that would be
            // heard are collected.
            if (g.Trigger(t) is > 0f and var gain) starts.Add((t, gain));
        }
        Assert.InRange(starts.Count, 4f / g.window - 1, 4f / g.window + 1);
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.True(p.Second.Time - p.First.Time >= g.window - 1e-4f));
        Assert.Contains(starts.Zip(starts.Skip(1)), p => p.First.Gain != p.Second.Gain);
        Assert.True(starts[^1].Gain < starts[0].Gain * 0.6f, $"still at {starts[^1].Gain:0.00} of {starts[0].Gain:0.00} after four seconds");
        Assert.All(starts, s => Assert.InRange(s.Gain, g.floor * 0.75f, 1f));

        // After a rest the next pass is heard at full level again.
        Assert.True(g.Trigger(20f) >= 0.75f);
    }

    [Fact]
    public void TheSameTriggersGiveTheSameLevels()
    {
        float[] Run()
        {
            // Each run needs its own governor, since earlier triggers influence the later gains.
            var g = new RepeatGovernor();
            return Enumerable.Range(0, 120).Select(i => g.Trigger(i * 0.05f)).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
