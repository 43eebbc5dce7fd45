/*
 * Checks generated levels at three depths: as text that must survive the writer, the reader and
 * the schema, as runs whose difficulty follows their rank, and as whole games played on a headless
 * host. GeneratedRun turns a date, or a seed and a rank, into a LevelsFile built on the shipped
 * one, which the tests share and only read. The expert games go through ExpertPlays. The session
 * tests build their world with Daily and wait on conditions rather than frame counts, and the
 * endless one wins by WinByHand, which shoots each enemy through KillByBullets.
 */
using System.Text.Json;
using Engine;
using Json.Schema;

namespace Game.Tests;

/// <summary>The level generator, the daily challenge and the endless run.</summary>
public class GeneratedLevelTests
{
    static readonly LevelsFile Shipped = LevelsFile.LoadShipped();
    static readonly DateOnly Day = new(2027, 1, 4);

    static readonly JsonSchema Schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "levels.schema.json")));

    [Fact]
    public void EveryLevelOfAThousandSeedsIsAcceptedByTheReaderAndTheSchemaAndReadsBackAsWritten()
    {
        for (var seed = 0; seed < 1000; seed++)
        {
            // Ranks cycle through 1 to 30 as the seeds go by: seed 29 gives rank 30, seed 30 rank
            // 1 again. The generator's own seed is spread out by the factor, up to 999 * 7919 =
            // 7911081, well inside an int.
            var rank = 1 + seed % 30;
            var text = LevelsFileWriter.Write(LevelGenerator.Generate(Shipped, seed * 7919, rank, "Generated"));
            LevelsFile read;
            try { read = LevelsFileReader.Parse(text, "generated.json"); }
            catch (LevelsFileException e) { throw new Xunit.Sdk.XunitException($"seed {seed}, rank {rank}: {e.Message}"); }
            Assert.All(read.Levels[0].Waves, w => Assert.True(w.EnemyCount >= 1));
            // Writing the parsed file again must give the same text, so a value that the reader
            // drops or alters shows up here even when the file was accepted.
            Assert.Equal(text, LevelsFileWriter.Write(read));
            using var doc = JsonDocument.Parse(text);
            Assert.True(Schema.Evaluate(doc.RootElement).IsValid, $"the schema refuses seed {seed}, rank {rank}");
        }
    }

    [Fact]
    public void ABasisOfShieldedKindsOnlyStillGivesAnEnemyInEveryWave()
    {
        // A player's own file may have no plain kind: the generator then walks with what it has.
        var basis = Shipped with { Enemies = Shipped.Enemies.Where(e => e.Value.Shield > 0).ToDictionary() };
        // Guards the test itself: without a shielded kind in the shipped file, the basis would be
        // empty and the case below a different one.
        Assert.NotEmpty(basis.Enemies);
        foreach (var rank in new[] { 1, 10 })
            Assert.All(LevelGenerator.Generate(basis, 3, rank, "Special").Levels[0].Waves, w => Assert.True(w.EnemyCount >= 1));
    }

    [Fact]
    public void GenerationNeverDrawsFromOrReseedsTheSharedGenerator()
    {
        using var host = new HeadlessHost(42);
        host.Engine.MakeCurrent();
        // The twin starts from the same seed and is left alone during generation. One extra draw
        // from the host's generator would shift its sequence, and the ten comparisons below would
        // part; the seed check catches a reseed with another number.
        var twin = new GameRandom(42);
        for (var rank = 1; rank <= 20; rank++) _ = GeneratedRun.Endless(7, rank).Level(Shipped);
        _ = GeneratedRun.Daily(Day).Level(Shipped);
        Assert.Equal(42, host.Engine.Random.Seed);
        for (var i = 0; i < 10; i++) Assert.Equal(twin.Range(0, 1000000), host.Engine.Random.Range(0, 1000000));
    }

    [Fact]
    public void ADayHasOneLevelAndTheNextDayAnother()
    {
        var today = LevelsFileWriter.Write(GeneratedRun.Daily(Day).Level(Shipped));
        // Built twice from the same date and compared as text, so the level may depend on nothing
        // but the day and the basis.
        Assert.Equal(today, LevelsFileWriter.Write(GeneratedRun.Daily(Day).Level(Shipped)));
        Assert.NotEqual(today, LevelsFileWriter.Write(GeneratedRun.Daily(Day.AddDays(1)).Level(Shipped)));
        Assert.Equal("Daily 2027-01-04", GeneratedRun.Daily(Day).Level(Shipped).Levels[0].Name);
    }

    [Fact]
    public void TheEndlessRunGrowsHarderUpToRankTenAndHoldsAboutThere()
    {
        // A level weighs the sum of enemy count times threat per enemy: 10 enemies of threat 2 and
        // 5 of threat 3 make 35. Kinds are looked up in the generated file itself, not in the
        // shipped one.
        static float Threat(LevelsFile f) => f.Levels[0].Waves.Sum(w => w.Spawners.Sum(s => s.EnemyCount * LevelGenerator.Threat(f.Enemies[s.Enemy])));
        // Averages over twenty fixed seeds, so one unusually light or heavy level does not decide
        // the comparison and the result repeats from run to run.
        static float Mean(int rank) => (float)Enumerable.Range(0, 20).Average(seed => Threat(GeneratedRun.Endless(seed, rank).Level(Shipped)));
        var rising = new[] { 1, 3, 6, 9 }.Select(Mean).ToArray();
        // Each sampled rank must outweigh the one before by more than a fifth, which puts rank 9
        // above 1.2 * 1.2 * 1.2 = 1.728 times rank 1.
        for (var i = 1; i < rising.Length; i++) Assert.True(rising[i] > rising[i - 1] * 1.2, $"ranks do not rise: {string.Join(", ", rising)}");
        // Beyond, the bands stay put, and so does the weight of a level.
        foreach (var rank in new[] { 13, 17, 24, 29 }) Assert.InRange(Mean(rank), rising[^1] * 0.8f, rising[^1] * 1.5f);
    }

    /// <summary>
    /// The expert plays ten generated levels of the rank, each from its own generator seed, from the
    /// start screen to the win or the loss; its rate must fall in the rank's band, and its median
    /// won level must last as long as a campaign level (45–120 s of play). The bench's
    /// <c>winrate --generated</c> measures the same over many more seeds.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    public void SampledLevelsAreWonByTheExpertAtRatesInsideTheBandForTheirRankAndLastLikeACampaignLevel(int rank)
    {
        const int samples = 10;
        // One seed sets both the level and the play, so each outcome can be repeated. ToList
        // matters: the outcomes are read several times below, and a lazy sequence would play the
        // games again on each reading.
        var outcomes = Enumerable.Range(1, samples).Select(seed => ExpertPlays(GeneratedRun.Endless(seed, rank).Level(Shipped), seed)).ToList();
        var rate = 100.0 * outcomes.Count(o => o.Won) / samples;
        var band = RankBand.For(rank);
        Assert.True(band.HoldsExpert(rate), $"rank {rank}: the expert won {rate}%, outside {band.ExpertMin}–{band.ExpertMax}% ({string.Join(" ", outcomes.Select(o => o.Won ? "W" : "L"))})");
        // Sorted so that the middle entry is the median; with an even count it is the upper of the
        // two, so six wins give index 3, the fourth shortest. Losses are left out, and at least
        // one win is needed for the index to exist.
        var won = outcomes.Where(o => o.Won).Select(o => o.Seconds).Order().ToList();
        Assert.InRange(won[won.Count / 2], 45f, 120f);
    }

    /// <summary>Whether the expert wins, and the seconds of play from the start tap to the end.</summary>
    static (bool Won, float Seconds) ExpertPlays(LevelsFile file, int seed)
    {
        using var host = new HeadlessHost(seed);
        GameContent.Start(host.Engine, file, new GameOptions { Autoplay = true, Profile = PlayerProfile.Expert, ProfileSeed = seed, AttractMode = false });
        float? started = null;
        // Ten minutes of game time: far longer than any generated level lasts.
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            host.Step();
            var phase = GameEntry.Status(host.Engine).Phase;
            // Only the first frame of play sets the start, so time on the start screen is not
            // counted, while later upgrade picks are.
            if (phase is PlayPhase.Playing or PlayPhase.Upgrading) started ??= host.Clock.Time;
            if (phase is PlayPhase.Won or PlayPhase.Lost) return (phase == PlayPhase.Won, host.Clock.Time - (started ?? host.Clock.Time));
        }
        // A game still undecided at the limit counts as a loss of 600 seconds.
        return (false, 600f);
    }

    /// <summary>
    /// Builds a world with a fixed seed and pins the session's date to Day, so that PlayDaily,
    /// which takes no date, gives a level known beforehand. The endless test uses it too, with
    /// autoplay off.
    /// </summary>
    static GameWorld Daily(string data, bool autoplay = true)
    {
        var w = new GameWorld(seed: 3, autoplay: autoplay, dataFolder: data);
        GeneratedSession.Of(w.Engine).Today = Day;
        return w;
    }

    [Fact]
    public void TheDailyIsReachedFromTheLevelSelectItsWinIsKeptAndTheStoredLevelStands()
    {
        var data = Directory.CreateTempSubdirectory("ringfire-daily-").FullName;
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // the folder it was given.
            using var w = Daily(data);
            w.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, 2);
            w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
            w.Host.Scene.FindObjectOfType<LevelSelect>(includeInactive: true)!.PlayDaily();
            // IsReady already holds on the start screen, so waiting for it alone would return at
            // once; the generated run must be set as well.
            w.RunUntil(() => w.LevelManager.generated != null && w.LevelManager.IsReady, 5, "the daily");
            Assert.Equal("Daily 2027-01-04", w.Level.Name);
            Assert.Equal(-1, w.LevelManager.PlayedIndex);
            Assert.Equal("Wave 1/5", w.Text("Wave Text"));
            w.RunUntil(() => w.PanelShown("Win"), 300, "the daily's win");
            // Loads the progress anew instead of asking the running level, so the win must have
            // reached the store.
            var best = GeneratedResults.Daily(ProgressStore.Load(w.Engine), Day);
            Assert.InRange(best.Stars, 1, 3);
            Assert.NotNull(best.Seconds);
            // The campaign's results and the stored level are as they were.
            Assert.Empty(ProgressStore.Load(w.Engine).stars);
            w.TapObject(w.Find("Next Level"));
            w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen after the daily");
            Assert.Equal(2, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey, 0));
            // Tap-to-play is the campaign's path again.
            Assert.Null(w.LevelManager.generated);
            Assert.Equal(2, w.LevelManager.PlayedIndex);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void TheWinScreensLevelsLeaveTheDailyWithoutMovingTheStoredLevel()
    {
        using var w = Daily(null!);
        w.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, 4);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        GeneratedSession.Start(w.Engine, GeneratedRun.Daily(Day));
        w.RunUntil(() => w.PanelShown("Win"), 300, "the daily's win");
        MenuScreens.Instance.WinToLevels();
        // The cleared run tells the campaign's start screen from the daily that was ready before
        // it.
        w.RunUntil(() => w.LevelManager.IsReady && w.LevelManager.generated == null, 5, "the start screen after the daily");
        Assert.Equal(4, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey, 0));
        Assert.Equal(4, w.LevelManager.PlayedIndex);
    }

    [Fact]
    public void AnEndlessWinGoesOnToTheNextRankAndALossKeepsTheWavesCleared()
    {
        var data = Directory.CreateTempSubdirectory("ringfire-endless-").FullName;
        try
        {
            using var w = Daily(data, autoplay: false);
            w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
            GeneratedSession.Start(w.Engine, GeneratedRun.Endless(9, rank: 2));
            w.RunUntil(() => w.LevelManager.generated != null && w.LevelManager.IsReady, 5, "the endless run");
            WinByHand(w);
            Assert.Equal(10, ProgressStore.Load(w.Engine).endlessBestWave);
            w.TapObject(w.Find("Next Level"));
            // Waits for the name, since a level is already in place when the button is tapped and
            // only the name tells rank 3 from rank 2.
            w.RunUntil(() => w.LevelManager.IsReady && w.Level.Name == "Endless run 3", 5, "rank 3");
            Assert.Equal(0, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey, 0));
            w.RunUntil(() => w.Level.waves[0].EnemiesLeft > 0, 5, "the first wave");
            foreach (var e in w.Level.waves[0].Enemies.ToList()) KillByBullets(w, e);
            // Clearing the first wave brings up the upgrade choice, and a pick has to be made
            // before the second wave is awaited.
            w.TapObject(w.Find("Middle Upgrade"));
            w.RunUntil(() => w.Level.waves[1].EnemiesLeft > 0, 5, "the second wave");
            // Forces the loss by zeroing the health, refreshing the bar and stepping a frame. It
            // comes while the second wave still stands, so only the first wave of rank 3 adds to
            // the count.
            w.Player.currentHealth = 0;
            w.Player.UpdateHpBarColor();
            w.Host.Step();
            // Ten waves of rank 2 and one of rank 3.
            Assert.Equal(11, ProgressStore.Load(w.Engine).endlessBestWave);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>Wins the placed level by shooting every enemy in turn: the last wave's clearing is the level's ordinary path.</summary>
    static void WinByHand(GameWorld w)
    {
        // Clearing the last wave moves the index past the end, which stops the loop. Each round
        // waits for the wave to have enemies, because the index can point at a wave that has not
        // spawned yet.
        while (w.Level.currentWaveIndex < w.Level.waves.Count)
        {
            w.RunUntil(() => w.Level.waves[w.Level.currentWaveIndex].EnemiesLeft > 0, 5, "a wave");
            foreach (var e in w.Level.waves[w.Level.currentWaveIndex].Enemies.ToList()) KillByBullets(w, e);
            if (w.PanelShown("Upgrade")) w.TapObject(w.Find("Middle Upgrade"));
        }
        Assert.True(w.PanelShown("Win"));
    }

    /// <summary>
    /// Fires one bullet at a time until the enemy has left, then does the same to each member of
    /// its brood, and so on down. The wave index is clamped because it may already be past the last
    /// wave when a brood is being shot.
    /// </summary>
    static void KillByBullets(GameWorld w, Enemy e)
    {
        var bullet = w.Game.bulletPrefabs[0];
        // Held in place, so the others of the wave do not walk through while one is shot.
        foreach (var other in w.Level.waves[Math.Min(w.Level.currentWaveIndex, w.Level.waves.Count - 1)].Enemies) other.speed = 0;
        e.speed = 0;
        while (!e.HasLeft)
        {
            // Read before the shot, so that a drop below it proves a hit even when the bullet
            // lives on.
            var health = e.currentHealth;
            var shot = w.Host.Scene.Instantiate(bullet, e.Node.Position + new System.Numerics.Vector3(0, 0.6f, -1.5f), System.Numerics.Quaternion.Identity);
            // A piercing bullet flies on after its hit.
            w.RunUntil(() => shot.IsDestroyed || e.HasLeft || e.currentHealth < health, 2, $"a hit on {e.Name}");
        }
        if (e.Offspring is Brood b) foreach (var child in b.Members.ToList()) KillByBullets(w, child);
    }
}
