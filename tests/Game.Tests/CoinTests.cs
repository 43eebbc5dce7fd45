using System.Text.Json.Nodes;

namespace Game.Tests;

/// <summary>Coins: paid by kills and wins, kept after a loss, written by the background writer beside the stars.</summary>
public class CoinTests
{
    // Two kinds side by side: a kill pays its kind's starting health.
    static LevelsFile TwoKinds() => TestLevels.Parse("""
        { "enemies": { "small": { "health": 2, "speed": 5, "size": 0.2 }, "big": { "health": 6, "speed": 5, "size": 0.2 } },
          "levels": [ { "name": "Pay", "waves": [ { "spawners": [
            { "enemy": "small", "x": 0, "z": 16, "count": 1, "step": 1, "radius": 0 },
            { "enemy": "big", "x": 0, "z": 26, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """);

    static JsonNode Stored(GameWorld w) => JsonNode.Parse(File.ReadAllText(Path.Combine(w.Engine.DataFolder!, ProgressStore.FileName)))!;


    [Fact]
    public void KillsPayTheirHealthAWinPaysItsStarsAndTheDiskHasItWithinASecond()
    {
        using var w = new GameWorld(TwoKinds());
        Bank.Of(w.Engine).Earn(1000);
        w.TapToStart();
        // The HUD's counter shows the coins on hand while playing.
        w.RunUntil(() => w.Find("Play Coins").ActiveInHierarchy && w.Text("Play Coins") == "1,002", 10, "the first kill on the HUD");
        w.RunUntil(() => w.PanelShown("Win"), 30, "the win");
        Assert.False(w.Find("Play Coins").ActiveInHierarchy);
        var stars = LevelResults.Instance.LastStars;
        var expected = 2 + 6 + CoinKeeper.CoinsPerStar * stars;
        Assert.Equal(expected, CoinKeeper.Instance.Earned);
        Assert.Equal(1000 + expected, Bank.Of(w.Engine).Coins);

        // Within a second of play the background writer has put it beside the stars, unasked.
        var end = w.Host.Clock.UnscaledTime + 1f;
        while (w.Host.Clock.UnscaledTime < end) w.Host.Step();
        var bank = Bank.Of(w.Engine);
        Assert.True(System.Threading.SpinWait.SpinUntil(() => !bank.Writing, TimeSpan.FromSeconds(10)), "the writer never finished");
        Assert.False(bank.Dirty);
        var stored = Stored(w);
        Assert.Equal(1000 + expected, (long)stored["bank"]!["coins"]!);
        Assert.Equal(stars, (int)stored["stars"]![0]!);

        // The win screen counts up to it, in its own widget; the win details keep their text.
        w.RunUntil(() => w.Text("Coins Earned") == "+" + expected, 3, "the tally");
        Assert.StartsWith("Time Taken\t<color=#FFC700>", w.Text("Details"));
        Assert.Empty(w.Host.Errors);
    }

    [Fact]
    public void ALostLevelKeepsWhatItsKillsEarned()
    {
        // A small one straight ahead dies to the first shot; a big one from the side walks in and kills.
        var file = TestLevels.Parse("""
            { "tuning": { "playerHealth": 1 },
              "enemies": { "small": { "health": 2, "speed": 5, "size": 0.2 }, "wall": { "health": 900, "speed": 6, "size": 0.01 } },
              "levels": [ { "waves": [ { "spawners": [
                { "enemy": "small", "x": 0, "z": 14, "count": 1, "step": 1, "radius": 0 },
                { "enemy": "wall", "x": 6, "z": 6, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
            """);
        using var w = new GameWorld(file);
        w.TapToStart();
        w.RunUntil(() => w.PanelShown("Lose"), 30, "the loss");
        Assert.Equal(2, Bank.Of(w.Engine).Coins);
        w.RunUntil(() => w.Text("Coins Kept") == "+2", 3, "the tally");
    }

    [Fact]
    public void AFileOfStarsOnlyReadsAsBeforeAndGainsTheBank()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringfire-coins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "data-stars-only.json"), Path.Combine(folder, ProgressStore.FileName));
            using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), dataFolder: folder, storedLevel: 2);
            var before = ProgressStore.Load(w.Engine);
            Assert.Equal(new[] { 3, 1 }, before.stars);
            Assert.Equal(new[] { 20.5f, 41f }, before.bestSeconds);
            Assert.Equal(0, before.bank.coins);
            Assert.Equal(0, Bank.Of(w.Engine).Coins);

            w.WinLevel();
            Bank.Of(w.Engine).Flush();
            var after = ProgressStore.Load(w.Engine);
            Assert.Equal(3, after.stars[0]);
            Assert.Equal(1, after.stars[1]);
            Assert.True(after.stars[2] >= 1);
            Assert.Equal(20.5f, after.bestSeconds[0]);
            Assert.Equal(Bank.Of(w.Engine).Coins, after.bank.coins);
            Assert.True(after.bank.coins > 0);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void TheDemoEarnsNothing()
    {
        using var w = new GameWorld(TwoKinds());
        GameRun.Of(w.Engine).Demo = true;
        w.TapToStart();
        w.RunUntil(() => w.PanelShown("Win"), 30, "the win");
        Assert.Equal(0, Bank.Of(w.Engine).Coins);
    }
}
