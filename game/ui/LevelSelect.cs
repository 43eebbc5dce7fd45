using System.Globalization;
using Engine;

/// <summary>
/// The level select: a card for each level of the play order with its name, 1–3 stars and best
/// time once won, greyed while locked. A won level is replayed without touching the stored
/// progress; the next unwon one is the normal path.
/// </summary>
public class LevelSelect : Component
{
    public List<LevelCard> cards = new();

    static readonly Color Open = new(0.16f, 0.2f, 0.32f, 0.95f);
    static readonly Color Won = new(0.14f, 0.3f, 0.24f, 0.95f);
    static readonly Color Locked = new(0.12f, 0.12f, 0.14f, 0.8f);

    /// <summary>Whether a card can be chosen and shows a win: from the stored "Level" and the wins the progress file recorded.</summary>
    public static (bool Unlocked, bool WonBefore) StateOf(int index, int stored, ProgressData data) =>
        (ProgressStore.IsUnlocked(data, stored, index), ProgressStore.IsWon(data, stored, index));

    public void Refresh()
    {
        var stored = LevelManager.StoredProgress(Host.Preferences);
        var data = ProgressStore.Load(Host);
        var levels = LevelManager.Instance.levels;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var (unlocked, won) = StateOf(i, stored, data);
            card.button.interactable = unlocked;
            card.plate.color = won ? Won : unlocked ? Open : Locked;
            var name = i < levels.Count ? levels[i].Name : "";
            card.title.text = string.Format(CultureInfo.InvariantCulture, "{0}. {1}", i + 1, name);
            card.title.color = unlocked ? Palette.Text : Palette.Text.WithAlpha(0.4f);
            var stars = won ? Math.Max(1, ProgressStore.Stars(data, i)) : 0;
            card.stars.color = unlocked ? Palette.Gold : Palette.Text.WithAlpha(0.4f);
            card.stars.text = !unlocked ? "Locked" : won ? new string('\u2605', stars) + new string('\u2606', 3 - stars) : "Next";
            var best = won ? ProgressStore.BestSeconds(data, i) : null;
            card.time.text = best is float s ? "Best " + ProgressStore.TimeText(s) : "";
        }
    }

    public void Choose(int index)
    {
        if (index < 0 || index >= cards.Count || !cards[index].button.interactable) return;
        MenuScreens.Instance.Resume();
        LevelManager.Instance.PlayChosen(index);
    }
}
