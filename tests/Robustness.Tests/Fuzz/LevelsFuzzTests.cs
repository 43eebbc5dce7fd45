/*
 * Feeds altered copies of the shipped levels file to the levels reader, in two tests that share
 * one Read step. Read returns the parsed file, or null once it has checked that the refusal names
 * the file and the fault. The first test checks the values of whatever was read; the second starts
 * a headless game on it, taps to begin and plays for some seconds. The second test drives the game
 * through a static instance, so the class belongs to the game scene collection.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Engine;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Edited and damaged copies of the shipped levels file: each is read or refused with an error
/// naming the file and the field; what is read is playable, and the game starts and plays it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class LevelsFuzzTests
{
    const string FileName = "levels.json";
    static readonly string Shipped = File.ReadAllText(LevelsFile.ShippedPath);
    static readonly string[] Names = NamesIn(JsonNode.Parse(Shipped)!).Append("ghost").Distinct().ToArray();

    /// <summary>
    /// Tree edits leave the text well-formed JSON, though a member name may repeat, so these
    /// samples get past the syntax and test the reader's own checks.
    /// </summary>
    static readonly Gen<string> Edited = TreeEdit.Of(Shipped, Names);

    /// <summary>
    /// Three in five samples are tree edits and the rest byte damage. Damage that breaks a UTF-8
    /// sequence reaches the reader as replacement characters, since GetString does not throw.
    /// </summary>
    static readonly Gen<string> Files = Gen.Frequency(
        (3, Edited),
        (2, Mutation.Of(Encoding.UTF8.GetBytes(Shipped)).Select(b => Encoding.UTF8.GetString(b))));

    [Fact]
    public void AnyEditedFileIsReadAsPlayableOrRefusedNamingFileAndField()
    {
        Files.Sample(text =>
        {
            if (Read(text) is { } file) AssertPlayable(file);
        }, iter: Stress.Count(quick: 3000, full: 60_000));
    }

    [Fact]
    public void TheGameStartsAndPlaysEditedFilesThatAreRead()
    {
        var played = 0;
        var wanted = Stress.Count(quick: 8, full: 80);
        Edited.Sample(text =>
        {
            // Once enough games have been played, the remaining samples return at once without
            // being parsed.
            if (played >= wanted || Read(text) is not { } file) return;
            played++;
            using var host = new HeadlessHost(seed: played);
            // The modulo keeps the index within the file's levels and varies the starting level:
            // with 3 levels, the fourth game stores 1.
            host.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, played % file.Levels.Count);
            GameContent.Start(host.Engine, file, new GameOptions());
            var guard = 0;
            while (!LevelManager.Instance.IsReady && guard++ < 300) host.Step();
            Assert.True(LevelManager.Instance.IsReady, "the start screen never came");
            // A tap on the drag surface starts the level, as a player's would.
            var at = new System.Numerics.Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight * 0.6f);
            // A frame runs between press and release, so the game sees the pointer held before it
            // lifts.
            host.Engine.Ui.PointerDown(1, at);
            host.Step();
            host.Engine.Ui.PointerUp(1, at);
            host.RunSeconds(8f, 1f / 30f);
            Assert.Empty(host.Errors);
            Assert.NotEqual("start", GameEntry.Status(host.Engine).Outcome);
        }, iter: wanted * 250, threads: 1); // most edits repeat a field, which the reader refuses (a refused one costs only its read)
        // Fails if too few edits were readable within the iterations, so the test cannot pass
        // without having played.
        Assert.Equal(wanted, played);
    }

    /// <summary>
    /// Only LevelsFileException counts as a refusal; another exception type escapes and fails the
    /// sample.
    /// </summary>
    static LevelsFile? Read(string text)
    {
        try
        {
            return LevelsFileReader.Parse(text, FileName);
        }
        catch (LevelsFileException e)
        {
            Assert.Equal(FileName, e.File);
            Assert.StartsWith(FileName + ": ", e.Message);
            Assert.NotEmpty(e.Problem);
            // Only a file that is no JSON object at all has no field to name.
            if (e.FieldPath.Length == 0)
                Assert.True(e.Problem.StartsWith("not valid JSON", StringComparison.Ordinal) || e.Problem.StartsWith("must be an object", StringComparison.Ordinal), e.Message);
            return null;
        }
    }

    static void AssertPlayable(LevelsFile file)
    {
        // Reflection picks the float properties, so one added to Tuning later is checked too.
        Assert.All(typeof(Tuning).GetProperties().Where(p => p.PropertyType == typeof(float)),
            p => Assert.True(float.IsFinite((float)p.GetValue(file.Tuning)!), $"tuning {p.Name}"));
        Assert.True(file.Tuning.MultipleBullet >= 1 && file.Tuning.ShotsPerSecond >= 1 && file.Tuning.PlayerHealth > 0);
        Assert.NotEmpty(file.Enemies);
        foreach (var kind in file.Enemies.Values)
            Assert.True(kind.Health > 0 && float.IsFinite(kind.Health) && kind.Size > 0 && float.IsFinite(kind.Size) && kind.Speed >= 0, $"enemy {kind.Name}");
        Assert.NotEmpty(file.Levels);
        foreach (var level in file.Levels)
        {
            Assert.NotEmpty(level.Waves);
            foreach (var gate in level.Gates)
                Assert.True(Finite(gate.Count, gate.X, gate.Z, gate.Width, gate.SlideSpeed) && gate.Width > 0 && gate.SlideSpeed > 0
                    && (gate.SlideTo is not { } to || Finite(to.X, to.Y)), $"a gate of {level.Name}");
            foreach (var wave in level.Waves)
            {
                Assert.True(wave.EnemyCount >= 1, $"a wave of {level.Name} places no enemy");
                foreach (var s in wave.Spawners)
                {
                    // Renaming an enemy can leave spawners pointing at its old name; such a file
                    // must not be read.
                    Assert.Contains(s.Enemy, file.Enemies.Keys);
                    Assert.True(Finite(s.X, s.Z, s.Radius) && Math.Abs(s.X) <= LevelsFileReader.ArenaHalfWidth && s.Z > 0 && s.Z <= LevelsFileReader.ArenaDepth,
                        $"a spawner of {level.Name}");
                }
            }
        }
    }

    static bool Finite(params float[] values) => values.All(float.IsFinite);

    /// <summary>
    /// Collects member names at every depth, parents first: {"a":[{"b":null}]} gives a, then b. A
    /// JSON null is a null node here, so its key is kept without recursing.
    /// </summary>
    static IEnumerable<string> NamesIn(JsonNode node) => node switch
    {
        JsonObject o => o.SelectMany(p => p.Value == null ? [p.Key] : NamesIn(p.Value).Prepend(p.Key)),
        JsonArray a => a.SelectMany(v => v == null ? [] : NamesIn(v)),
        _ => [],
    };
}
