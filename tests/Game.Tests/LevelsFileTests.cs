namespace Game.Tests;

public class LevelsFileTests
{
    [Fact]
    public void ShippedFileHasThreeChaptersOfTenLevelsWithGates()
    {
        var file = LevelsFile.LoadShipped();
        // Thirty campaign levels in three chapters, each ending with a boss from the second on, then the bonus level.
        Assert.Equal(31, file.Levels.Count);
        Assert.Equal("Storm", file.Levels[30].Name);
        Assert.Equal((30, true), (file.CampaignLevels, file.Levels[30].Bonus));
        Assert.Equal(3, file.Chapters.Count);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => 1 + i / 10), file.Levels.Take(30).Select(l => l.Chapter));
        foreach (var last in new[] { 19, 29 })
            Assert.Contains(file.Levels[last].Waves[^1].Spawners, s => file.Enemies[s.Enemy].Boss != null);
        // Chapter one and the bonus level keep five waves; the later chapters take five to eight, so more upgrade picks spread the outcomes.
        Assert.All(file.Levels.Take(10).Append(file.Levels[30]), l => Assert.Equal(5, l.Waves.Count));
        Assert.All(file.Levels.Skip(10).Take(20), l => Assert.InRange(l.Waves.Count, 5, 8));
        // Readable on screen: a wave stays under 60 enemies.
        Assert.All(file.Levels, l => Assert.All(l.Waves, w => Assert.InRange(w.EnemyCount, 1, 59)));
        foreach (var level in file.Levels)
        {
            Assert.NotEmpty(level.Gates);
            foreach (var g in level.Gates)
            {
                // The bonus level's gates fill the arena, one behind the other.
                Assert.InRange(g.Width, 0.5f, level.Name == "Storm" ? 12f : 5f);
                foreach (var (x, z) in Stops(g))
                {
                    Assert.InRange(z, 5f, 10f);
                    Assert.InRange(x - g.Width / 2, -6f, 6f);
                    Assert.InRange(x + g.Width / 2, -6f, 6f);
                }
            }
            // Two gates on one line never overlap: a bullet would be taken by both at once.
            for (var i = 0; i < level.Gates.Count; i++)
                for (var j = i + 1; j < level.Gates.Count; j++)
                    Assert.False(Overlap(level.Gates[i], level.Gates[j]), $"{level.Name}: gates {i} and {j} overlap");
        }
    }

    /// <summary>Where a gate stands along its slide, in twentieths of the way.</summary>
    static IEnumerable<(float X, float Z)> Stops(GateDesign g)
    {
        // A gate without a slide ends where it starts and yields 21 equal stops. The Y of the
        // Vector2 holds the arena's z.
        var to = g.SlideTo ?? new System.Numerics.Vector2(g.X, g.Z);
        // Both ends are included: sliding from x = 0 to 3 gives 0 at k = 0, 0.75 at k = 5 and 3 at
        // k = 20.
        for (var k = 0; k <= 20; k++) yield return (g.X + (to.X - g.X) * k / 20f, g.Z + (to.Y - g.Z) * k / 20f);
    }

    static bool Overlap(GateDesign a, GateDesign b)
    {
        // True for two fixed gates or for equal slide speeds. A fixed gate paired with a slide is
        // still compared with each stop, since its own stops are all the same point.
        var same = a.SlideTo == null && b.SlideTo == null || a.SlideSpeed == b.SlideSpeed;
        // Kept as lists because they are counted and then walked. Each holds 21 stops, which makes
        // 21 pairs in step or 441 when any two may meet.
        var sa = Stops(a).ToList();
        var sb = Stops(b).ToList();
        // Gates sliding at one speed move in step; otherwise any two stops may meet.
        var pairs = same && sa.Count == sb.Count
            ? sa.Zip(sb)
            : sa.SelectMany(p => sb.Select(q => (p, q)));
        // Both distances must be too small at the same pair of stops. Gates 3 and 4 wide overlap
        // when their centres are closer than 3.5; at exactly 3.5 they touch and pass.
        return pairs.Any(p => MathF.Abs(p.Item1.Z - p.Item2.Z) < LevelContent.GateThickness
            && MathF.Abs(p.Item1.X - p.Item2.X) < (a.Width + b.Width) / 2);
    }

    /// <summary>
    /// The cases below search for pieces of this text, so its spacing matters as much as its
    /// values. It has no "tuning", which the default tuning test relies on.
    /// </summary>
    const string Valid = """
        { "enemies": { "w": { "health": 10, "speed": 5, "size": 0.2 } },
          "levels": [ { "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """;

    [Theory]
    [InlineData("\"count\": 1", "\"count\": \"one\"", "levels[0].waves[0].spawners[0].count", "whole number")]
    [InlineData("\"count\": 1", "\"count\": 0", "levels[0].waves[0].spawners", "never be cleared")]
    [InlineData("\"enemy\": \"w\"", "\"enemy\": \"ghost\"", "levels[0].waves[0].spawners[0].enemy", "not an enemy kind")]
    [InlineData("\"x\": 0", "\"x\": 40", "levels[0].waves[0].spawners[0].x", "out of range")]
    [InlineData("\"speed\": 5", "\"sped\": 5", "enemies.w.sped", "unknown field")]
    [InlineData("\"health\": 10", "\"health\": 1e400", "enemies.w.health", "number")]
    [InlineData("\"levels\": [", "\"levels\": [], \"x\": [", "x", "unknown field")]
    [InlineData("{ \"waves\"", "{ \"gates\": [ { \"kind\": \"portal\", \"count\": 2, \"x\": 0, \"z\": 6 } ], \"waves\"", "levels[0].gates[0].kind", "not a gate kind")]
    [InlineData("\"levels\": [", "\"\": 1, \"levels\": [", "\"\"", "unknown field")]
    // Half of a UTF-16 pair escaped alone: valid JSON text that no .NET string can be read from.
    [InlineData("\"enemy\": \"w\"", "\"enemy\": \"\\ud800\"", "levels[0].waves[0].spawners[0].enemy", "not valid Unicode")]
    [InlineData("\"speed\": 5", "\"speed\": 5, \"\\ud800\": 5", "enemies.w", "field name is not valid Unicode")]
    [InlineData("\"w\": {", "\"\\udc00\": {", "enemies", "field name is not valid Unicode")]
    [InlineData("\"count\": 1", "\"count\": \"\\ud800\"", "levels[0].waves[0].spawners[0].count", "whole number")]
    [InlineData("{ \"waves\"", "{ \"bonus\": true, \"waves\"", "levels[0].bonus", "first level cannot be a bonus")]
    [InlineData("{ \"waves\"", "{ \"bonus\": 1, \"waves\"", "levels[0].bonus", "true or false")]
    [InlineData("\"size\": 0.2", "\"size\": 0.2, \"look\": \"ghost\"", "enemies.w.look", "not a look (use one of walker, swarm, runner, brute, tank, mite, warden, colossus, pincer)")]
    [InlineData("\"size\": 0.2", "\"size\": 0.2, \"look\": 3", "enemies.w.look", "text")]
    public void BadFilesAreRefusedWithTheFileTheFieldAndTheProblem(string find, string replace, string path, string problem)
    {
        // If the text to find is missing, Replace returns the good file unchanged, nothing is
        // thrown and the case fails instead of passing unnoticed.
        var json = Valid.Replace(find, replace);
        var e = Assert.Throws<LevelsFileException>(() => LevelsFileReader.Parse(json, "mine.json"));
        Assert.Equal("mine.json", e.File);
        Assert.Equal(path, e.FieldPath);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("mine.json: " + path + ": ", e.Message);
    }

    [Fact]
    public void NotJsonAndMissingFilesAreClearErrors()
    {
        Assert.Contains("not valid JSON", Assert.Throws<LevelsFileException>(() => LevelsFileReader.Parse("{ levels", "a.json")).Message);
        // Assert.Throws wants the exact type, so a missing file has to arrive as a
        // LevelsFileException and not as the platform's own file error.
        Assert.Contains("does not exist", Assert.Throws<LevelsFileException>(() => LevelsFileReader.Load("/no/such/levels.json")).Message);
    }

    /// <summary>The place of a syntax error as an editor shows it: lines and columns from 1, columns in characters.</summary>
    [Theory]
    [InlineData("{ levels", 1, 3)]
    [InlineData("{\n  \"levels\": [\n    { \"waves\": [] },\n  ]\n  \"enemies\" }", 5, 3)] // a missing comma after the list
    [InlineData("{\n  \"name\": \"Über Straße 🔥\" x }", 2, 28)] // characters of two, three and four UTF-8 bytes before it
    [InlineData("{\r\n  \"a\": 1,\r\n  }}", 3, 4)] // Windows line ends
    public void SyntaxErrorsGiveTheLineAndColumnAnEditorShows(string json, int line, int column)
    {
        var e = Assert.Throws<LevelsFileException>(() => LevelsFileReader.Parse(json, "a.json"));
        Assert.StartsWith($"not valid JSON at line {line}, column {column}: ", e.Problem);
        Assert.DoesNotContain("LineNumber", e.Problem);
        // The column points at the character that broke the file.
        var at = json.Split('\n')[line - 1][column - 1];
        Assert.False(char.IsWhiteSpace(at), $"column {column} of line {line} is white space");
    }

    [Theory]
    [InlineData("w", null, EnemyLook.Walker)]
    [InlineData("brute", null, EnemyLook.Brute)]
    [InlineData("tank", null, EnemyLook.Tank)]
    [InlineData("Brute", null, EnemyLook.Walker)]
    [InlineData("ogre", "brute", EnemyLook.Brute)]
    [InlineData("brute", "walker", EnemyLook.Walker)]
    [InlineData("w", "swarm", EnemyLook.Swarm)]
    public void AnEnemyKindWearsItsLookFieldElseTheLookOfItsNameElseTheWalkers(string name, string? look, EnemyLook worn)
    {
        var field = look == null ? "" : $", \"look\": \"{look}\"";
        var json = Valid.Replace("\"w\": { \"health\": 10, \"speed\": 5, \"size\": 0.2 }", $"\"{name}\": {{ \"health\": 10, \"speed\": 5, \"size\": 0.2{field} }}")
            .Replace("\"enemy\": \"w\"", $"\"enemy\": \"{name}\"");
        Assert.Equal(worn, LevelsFileReader.Parse(json, "mine.json").Enemies[name].Look);
    }

    [Fact]
    public void MinimalFileUsesDefaultTuning()
    {
        var file = LevelsFileReader.Parse(Valid, "mine.json");
        // The two objects are separate instances, so this relies on Tuning comparing by value.
        Assert.Equal(new Tuning(), file.Tuning);
        Assert.Single(file.Levels);
    }
}
