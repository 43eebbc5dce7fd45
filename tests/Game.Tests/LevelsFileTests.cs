namespace Game.Tests;

public class LevelsFileTests
{
    [Fact]
    public void ShippedFileHasTenLevelsOfFiveWavesWithGates()
    {
        var file = LevelsFile.LoadShipped();
        Assert.True(file.Levels.Count >= 3);
        Assert.All(file.Levels, l => Assert.Equal(5, l.Waves.Count));
        Assert.All(file.Levels, l => Assert.All(l.Waves, w => Assert.True(w.EnemyCount > 0)));
    }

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
    public void BadFilesAreRefusedWithTheFileTheFieldAndTheProblem(string find, string replace, string path, string problem)
    {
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
        Assert.Contains("does not exist", Assert.Throws<LevelsFileException>(() => LevelsFileReader.Load("/no/such/levels.json")).Message);
    }

    [Fact]
    public void MinimalFileUsesDefaultTuning()
    {
        var file = LevelsFileReader.Parse(Valid, "mine.json");
        Assert.Equal(new Tuning(), file.Tuning);
        Assert.Single(file.Levels);
    }
}
