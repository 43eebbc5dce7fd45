using Engine;

namespace Kitbag;

/// <summary>Shows a smoothed frame time and rate, coloured by rate, and optionally a level name.</summary>
public sealed class FPSCounter : Component
{
    static readonly Color RedColor = new(1f, 0.2f, 0.2f, 1f);
    static readonly Color OrangeColor = new(1f, 0.63f, 0.18f, 1f);
    static readonly Color GreenColor = new(0.23f, 1f, 0.2f, 1f);

    float deltaTime;
    // The figures last written, so that an unchanged text is not formatted again every frame.
    int shownTenthsMs = -1, shownRate = -1;
    [CustomHeader("UI Elements", true)]
    [Authored] TextLabel fpsText = null!;
    [Authored] TextLabel? levelNameText = null;

    public void UpdateLevelText(string? levelName)
    {
        if (levelNameText != null) levelNameText.text = levelName ?? "";
    }

    protected override void OnFrame()
    {
        // Real frame time, so a slowed or paused game still shows how fast it draws.
        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        var rate = 1f / deltaTime;
        fpsText.color = rate < 25f ? RedColor : rate < 35f ? OrangeColor : GreenColor;
        var tenths = Shown(deltaTime * 10000f);
        var whole = Shown(rate);
        if (tenths == shownTenthsMs && whole == shownRate) return;
        shownTenthsMs = tenths;
        shownRate = whole;
        fpsText.text = string.Format("MS: {0:0.0}\nFPS:  {1:0.}", deltaTime * 1000f, rate);
    }

    // As the format rounds it; infinite or huge values all count as one.
    static int Shown(float v) => float.IsFinite(v) && MathF.Abs(v) < 1e9f ? (int)MathF.Round(v, MidpointRounding.AwayFromZero) : int.MinValue;
}
