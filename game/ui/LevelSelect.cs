using System.Globalization;
using Engine;

/// <summary>
/// The level select: a card for each level of the play order with its name, 1–3 stars and best
/// time once won, greyed while locked, a page for each chapter (and one for the bonus levels). A
/// won level is replayed without touching the stored progress; the next unwon one is the normal path.
/// </summary>
public class LevelSelect : Component
{
    public List<LevelCard> cards = new();
    public Button? dailyButton;
    public Button? endlessButton;
    public TextLabel? dailyBest;
    public TextLabel? endlessBest;
    public List<List<int>> pages = new();
    public List<string> pageTitles = new();
    public TextLabel? pageTitle;
    public Button? previousPage;
    public Button? nextPage;
    int page = -1;

    /// <summary>The page shown: a chapter's levels, or the bonus levels.</summary>
    public int Page => page;

    /// <summary>The levels by page, in play order: one page per chapter, the bonus levels after them on one of their own.</summary>
    public static List<(string Title, List<int> Levels)> Group(IReadOnlyList<LevelObject> levels, int campaignLevels)
    {
        var groups = new List<(string Title, List<int> Levels)>();
        var lastChapter = -1;
        for (var i = 0; i < levels.Count; i++)
        {
            var chapter = levels[i].GetComponent<LevelChapter>();
            var bonus = i >= campaignLevels;
            var key = bonus ? 0 : chapter?.chapter ?? 1;
            if (groups.Count == 0 || key != lastChapter)
            {
                var title = bonus ? "Bonus" : string.IsNullOrEmpty(chapter?.chapterName)
                    ? string.Format(CultureInfo.InvariantCulture, "Chapter {0}", key)
                    : string.Format(CultureInfo.InvariantCulture, "Chapter {0}: {1}", key, chapter!.chapterName);
                groups.Add((title, new List<int>()));
                lastChapter = key;
            }
            groups[^1].Levels.Add(i);
        }
        // A file of one chapter and no bonus page needs no pages.
        if (groups.Count == 2 && groups[1].Title == "Bonus" && string.IsNullOrEmpty(levels[0].GetComponent<LevelChapter>()?.chapterName))
            return [("Levels", groups.SelectMany(g => g.Levels).ToList())];
        return groups;
    }

    public void PreviousPage() => ShowPage(page - 1);

    public void NextPage() => ShowPage(page + 1);

    void ShowPage(int index)
    {
        if (pages.Count == 0) return;
        page = Math.Clamp(index, 0, pages.Count - 1);
        for (var i = 0; i < cards.Count; i++) cards[i].button.Object.SetActive(pages[page].Contains(i));
        if (pageTitle != null) pageTitle.text = pageTitles[page];
        if (previousPage != null) previousPage.interactable = page > 0;
        if (nextPage != null) nextPage.interactable = page < pages.Count - 1;
    }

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
        RefreshGenerated(data);
        // Opened on the page of the next level to play.
        var next = Math.Min(stored, cards.Count - 1);
        ShowPage(page >= 0 ? page : Math.Max(0, pages.FindIndex(p => p.Contains(next))));
    }

    void RefreshGenerated(ProgressData data)
    {
        var today = GeneratedSession.Of(Host).Today;
        if (dailyButton != null) dailyButton.interactable = today != null;
        if (dailyBest != null)
        {
            var (stars, seconds) = today is DateOnly day ? GeneratedResults.Daily(data, day) : (0, null);
            dailyBest.text = today == null ? "" : stars == 0 ? "Today: not won yet"
                : "Today " + new string('\u2605', stars) + new string('\u2606', 3 - stars) + (seconds is float s ? " " + ProgressStore.TimeText(s) : "");
        }
        if (endlessBest != null) endlessBest.text = data.endlessBestWave > 0 ? string.Format(CultureInfo.InvariantCulture, "Best: {0} waves", data.endlessBestWave) : "";
    }

    public void PlayDaily()
    {
        if (GeneratedSession.Of(Host).Today is not DateOnly today) return;
        MenuScreens.Instance.Resume();
        GeneratedSession.Start(Host, GeneratedRun.Daily(today));
    }

    public void PlayEndless()
    {
        MenuScreens.Instance.Resume();
        GeneratedSession.Start(Host, GeneratedRun.Endless(GeneratedSession.Of(Host).EndlessSeed));
    }

    public void Choose(int index)
    {
        if (index < 0 || index >= cards.Count || !cards[index].button.interactable) return;
        MenuScreens.Instance.Resume();
        LevelManager.Instance.PlayChosen(index);
    }
}
