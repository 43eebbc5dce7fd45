using System.Globalization;
using Engine;

/// <summary>
/// "+N" on the win and lose screens: counts up from 0 to what the attempt earned over about a
/// second when its screen appears, ticking as it goes.
/// </summary>
public class CoinTally : Component
{
    public const float CountSeconds = 1.2f;
    const int Ticks = 12;

    public TextLabel? label;
    float shownAt;
    long target;
    int ticked;

    protected override void OnEnable()
    {
        shownAt = Clock.UnscaledTime;
        target = CoinKeeper.Instance.Earned;
        ticked = 0;
        Show(0);
    }

    protected override void OnFrame()
    {
        // The win bonus lands in the frame the screen appears.
        target = Math.Max(target, CoinKeeper.Instance.Earned);
        var t = Math.Clamp((Clock.UnscaledTime - shownAt) / CountSeconds, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        Show((long)MathF.Round(target * eased));
        var due = target == 0 ? 0 : (int)(t * Ticks);
        if (due > ticked)
        {
            ticked = due;
            Host.Audio.Play(CoinSounds.Tick, 0.8f, 0f, 1f + 0.04f * ticked);
        }
    }

    void Show(long value)
    {
        if (label != null) label.text = "+" + value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
