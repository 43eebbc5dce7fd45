/*
 * Opens the level select in a headless world and compares its pages, titles and visible cards with
 * the level file, once for the shipped chapters and once for a file that has none.
 */
namespace Game.Tests;

/// <summary>The level select's pages: one per chapter and one for the bonus levels.</summary>
public class LevelSelectPagesTests
{
    /// <summary>
    /// Stored levels count from 0 and chapters hold ten, so 13 opens page 13 / 10 = 1, while 30,
    /// the bonus level, opens the last page.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(13, 1)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    public void TheShippedLevelsArePagedByChapterAndOpenOnTheNextLevelsPage(int stored, int page)
    {
        using var w = new GameWorld(storedLevel: stored);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        MenuScreens.Instance.OpenLevels();
        var select = w.Host.Scene.FindObjectOfType<LevelSelect>(includeInactive: true)!;
        Assert.Equal(["Chapter 1: The Yard", "Chapter 2: The Crystal Reach", "Chapter 3: The Fallen Keep", "Bonus"], select.pageTitles);
        Assert.Equal([10, 10, 10, 1], select.pages.Select(p => p.Count));
        Assert.Equal(page, select.Page);
        // Exactly the cards of the open page may be active.
        Assert.Equal(select.pages[page], Enumerable.Range(0, select.cards.Count).Where(i => select.cards[i].button.Object.ActiveSelf));
        select.NextPage();
        // Paging stops at the end: from page 3 it stays on 3.
        Assert.Equal(Math.Min(3, page + 1), select.Page);
    }

    [Fact]
    public void AFileWithoutChaptersIsOnePage()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(lastIsBonus: true));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        MenuScreens.Instance.OpenLevels();
        var select = w.Host.Scene.FindObjectOfType<LevelSelect>(includeInactive: true)!;
        Assert.Single(select.pages);
        Assert.Null(select.pageTitle);
        Assert.All(select.cards, c => Assert.True(c.button.Object.ActiveSelf));
    }
}
