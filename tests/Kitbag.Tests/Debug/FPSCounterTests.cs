using Engine;

namespace Kitbag.Tests.Debug;

public class FPSCounterTests
{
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

        var (other, without, _, _) = Build(withLevelLabel: false);
        using var _o = other;
        without.UpdateLevelText("ignored");
    }
}
