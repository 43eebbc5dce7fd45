using System.Numerics;
using Engine;

/// <summary>
/// A row of dots under the wave counter, one per wave of the level, filled as waves are cleared.
/// The counter's text keeps its fixed "/5"; the row shows the real count, and only in levels whose
/// count differs from it, so the campaign's screen is unchanged.
/// </summary>
public class WavePips : Component
{
    public const int MaxPips = 16;
    public const float Spacing = 34f;
    public List<Image> pips = new();
    public Color filled = Color.White;
    public Color empty = Color.White;
    int shownCount = -1;
    int shownCleared = -1;

    protected override void OnFrame()
    {
        var level = LevelManager.Instance.currentLevel;
        var count = level == null || level.waves.Count == 5 ? 0 : Math.Min(level.waves.Count, MaxPips);
        var cleared = level == null ? 0 : Math.Clamp(level.currentWaveIndex, 0, count);
        if (count == shownCount && cleared == shownCleared) return;
        shownCount = count;
        shownCleared = cleared;
        for (var i = 0; i < pips.Count; i++)
        {
            var pip = pips[i];
            var on = i < count;
            pip.Object.SetActive(on);
            if (!on) continue;
            pip.color = i < cleared ? filled : empty;
            var rect = pip.Object.GetComponent<UiRect>();
            if (rect != null) rect.anchoredPosition = new Vector2((i - (count - 1) / 2f) * Spacing, 0f);
        }
    }

    /// <summary>How many dots are shown and how many of them are filled.</summary>
    public (int Shown, int Filled) State => (pips.Count(p => p.Object.ActiveSelf), pips.Count(p => p.Object.ActiveSelf && p.color == filled));
}
