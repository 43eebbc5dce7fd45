/*
 * Runs the same JSON through the schema and through ArmouryFileReader and expects the same verdict
 * from both, so that neither can change its rules unnoticed. The shipped file must pass both as
 * well.
 */
using System.Text.Json;
using Json.Schema;

/// <summary>The armoury's schema (the editor's help) and its reader (the authority) agree on the shipped file and on faults.</summary>
public class ArmourySchemaTests
{
    static readonly JsonSchema Schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "armoury.schema.json")));

    /// <summary>
    /// JsonDocument refuses comments and trailing commas by default; allowing them lets the schema
    /// judge the content rather than stop at the syntax.
    /// </summary>
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static bool SchemaAccepts(string json)
    {
        using var doc = JsonDocument.Parse(json, Lenient);
        return Schema.Evaluate(doc.RootElement).IsValid;
    }

    /// <summary>
    /// Only a LevelsFileException counts as a refusal. Another exception escapes and fails the
    /// test, so a crash in the reader is not mistaken for a verdict.
    /// </summary>
    static bool ReaderAccepts(string json)
    {
        try
        {
            ArmouryFileReader.Parse(json, "test.json");
            return true;
        }
        catch (LevelsFileException) { return false; }
    }

    /// <summary>
    /// The first row is valid; each of the others has one fault: six prices, a space in an id, a
    /// perRank of 0, a colour given by name, an unknown key.
    /// </summary>
    [Theory]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "turret", "perRank": 1, "prices": [1, 2, 3] } ], "looks": [ { "id": "l", "slot": "flash", "color": "#102030", "shape": "star", "stars": 2 } ] }""", true)]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "turret", "perRank": 1, "prices": [1, 2, 3, 4, 5, 6] } ] }""", false)]
    [InlineData("""{ "upgrades": [ { "id": "a b", "effect": "turret", "perRank": 1, "prices": [1, 2, 3] } ] }""", false)]
    [InlineData("""{ "upgrades": [ { "id": "a", "effect": "turret", "perRank": 0, "prices": [1, 2, 3] } ] }""", false)]
    [InlineData("""{ "upgrades": [], "looks": [ { "id": "l", "slot": "player", "color": "red" } ] }""", false)]
    [InlineData("""{ "upgrades": [], "extra": 1 }""", false)]
    public void SchemaAndReaderAgree(string json, bool valid)
    {
        Assert.Equal(valid, SchemaAccepts(json));
        Assert.Equal(valid, ReaderAccepts(json));
    }

    [Fact]
    public void TheShippedFileIsValid()
    {
        var shipped = File.ReadAllText(ArmouryFile.ShippedPath);
        Assert.True(SchemaAccepts(shipped));
        Assert.True(ReaderAccepts(shipped));
    }
}
