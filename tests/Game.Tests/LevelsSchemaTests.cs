/*
 * Holds the JSON schema and LevelsFileReader to the same verdicts on the same texts. Two good
 * files, one plain and one using the newer enemy and gate kinds, serve as starting points; a small
 * edit is applied to a freshly parsed tree, and the resulting text goes through both checkers.
 * Edits that both must refuse sit in one table, while those that the schema lets through and the
 * reader refuses sit in a test of their own. Moving a rule into or out of the schema therefore
 * means moving its case between the two. The shipped file and the README's example are checked as
 * whole files.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;

/// <summary>The levels schema (the editor's help) and the reader (the authority) describe the same files.</summary>
public class LevelsSchemaTests
{
    /// <summary>
    /// Read from the test output folder when the class is first initialized, so a missing or
    /// malformed schema shows up as a type initialization failure instead of a failed assertion.
    /// </summary>
    static readonly JsonSchema Schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "levels.schema.json")));

    /// <summary>
    /// By default System.Text.Json throws on comments and trailing commas. The schema sees only the
    /// parsed tree, so this leniency has to be granted at parsing, to match what the reader takes.
    /// </summary>
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Answers only for text that parses: malformed JSON throws a JsonException here and does not
    /// count as a refusal by the schema.
    /// </summary>
    static bool SchemaAccepts(string json)
    {
        using var doc = JsonDocument.Parse(json, Lenient);
        return Schema.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List }).IsValid;
    }

    /// <summary>
    /// Only LevelsFileException counts as a refusal. Anything else the reader throws escapes and
    /// fails the test, so a crash is not mistaken for a proper rejection.
    /// </summary>
    static bool ReaderAccepts(string json)
    {
        try
        {
            LevelsFileReader.Parse(json, "test.json");
            return true;
        }
        catch (LevelsFileException) { return false; }
    }

    /// <summary>
    /// Walks up from the test output folder to the first folder holding the solution file and joins
    /// the name to it. It does not check that the named file exists; that is left to the caller's
    /// read.
    /// </summary>
    static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfire.slnx"))) return Path.Combine(dir.FullName, name);
        throw new InvalidOperationException("The repository is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The JSON block under the README's "A complete small file".</summary>
    static string ReadmeExample()
    {
        var readme = File.ReadAllText(RepositoryFile("README.md"));
        var section = readme.IndexOf("### A complete small file", StringComparison.Ordinal);
        // The search begins at the heading, so JSON blocks earlier in the README are passed over.
        // Adding the length of the fence puts the start on the first character of the JSON. The
        // fence is matched with a bare line feed, so the README needs LF line endings.
        var start = readme.IndexOf("```json\n", section, StringComparison.Ordinal) + "```json\n".Length;
        return readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
    }

    [Fact]
    public void TheShippedFileNamesTheSchemaAndBothItAndTheReadmesExampleAreValid()
    {
        var shipped = File.ReadAllText(LevelsFile.ShippedPath);
        // The path is relative, so an editor looks for the schema beside the levels file.
        Assert.Equal("./levels.schema.json", JsonNode.Parse(shipped, documentOptions: Lenient)!["$schema"]!.GetValue<string>());
        foreach (var (name, json) in new[] { ("shipped", shipped), ("README", ReadmeExample()) })
        {
            using var doc = JsonDocument.Parse(json, Lenient);
            var result = Schema.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
            // Builds the failure message from the entries that carry errors, each with its place
            // in the file. This is why the list output format is asked for: it gives a flat set of
            // details to walk.
            Assert.True(result.IsValid, name + ": " + string.Join("; ", (result.Details ?? []).Where(d => d.Errors != null).SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}"))));
            Assert.True(ReaderAccepts(json), name);
        }
    }

    /// <summary>
    /// The base for Edit. The helpers below address it by position: gate 0 is the multiplier, gate
    /// 1 the barrier, and there is one level with one wave and one spawner. Reordering it would
    /// quietly aim the edits at something else. It has no chapters, so cases about them add their
    /// own.
    /// </summary>
    const string Good = """
        {
          "tuning": { "bulletSize": 0.3, "multipleBullet": 2 },
          "enemies": { "walker": { "health": 10, "speed": 5, "size": 0.2, "color": "#B45CFF" } },
          "levels": [ {
            "name": "One",
            "gates": [ { "kind": "multiplier", "count": 2, "x": 0, "z": 7, "slideTo": { "x": 3, "z": 7 } },
                       { "kind": "barrier", "count": 10, "x": -3, "z": 9, "width": 3 } ],
            "waves": [ { "spawners": [ { "enemy": "walker", "x": 0, "z": 24, "count": 3, "step": 1, "radius": 1 } ] } ]
          } ]
        }
        """;

    /// <summary>
    /// Parses the constant anew for each call, so one case's change cannot leak into another, and
    /// returns text because both checkers start from text.
    /// </summary>
    static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Good)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// These helpers return the live nodes of the tree, so writing to them changes the root that is
    /// serialized afterwards. Level and Gate also fit the richer file, whose gates sit at the same
    /// path.
    /// </summary>
    static JsonObject Level(JsonObject root) => root["levels"]![0]!.AsObject();
    static JsonObject Gate(JsonObject root, int i) => Level(root)["gates"]![i]!.AsObject();
    static JsonObject Spawner(JsonObject root) => Level(root)["waves"]![0]!["spawners"]![0]!.AsObject();
    static JsonObject Walker(JsonObject root) => root["enemies"]!["walker"]!.AsObject();

    /// <summary>
    /// Pairs a label, used only in failure messages, with a text that both checkers must refuse.
    /// Each case makes one change to a good file, so the refusal can be put down to that change. A
    /// rule that only the reader can enforce does not belong here, since the schema's half of the
    /// test would fail.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "top level is a list", "[]" },
        { "unknown top-level field", Edit(r => r["levelz"] = 1) },
        { "$schema not a text", Edit(r => r["$schema"] = 5) },
        { "no enemies", Edit(r => r.Remove("enemies")) },
        { "no enemy kind", Edit(r => r["enemies"] = new JsonObject()) },
        { "no level", Edit(r => r["levels"] = new JsonArray()) },
        { "tuning out of range", Edit(r => r["tuning"]!["bulletSize"] = 2.5) },
        { "tuning not whole", Edit(r => r["tuning"]!["multipleBullet"] = 1.5) },
        { "tuning typo", Edit(r => r["tuning"]!["bulletSpeeed"] = 20) },
        { "enemy without speed", Edit(r => Walker(r).Remove("speed")) },
        { "enemy speed not whole", Edit(r => Walker(r)["speed"] = 2.5) },
        { "enemy colour by name", Edit(r => Walker(r)["color"] = "red") },
        { "enemy field typo", Edit(r => Walker(r)["sped"] = 5) },
        { "enemy look unknown", Edit(r => Walker(r)["look"] = "ghost") },
        { "enemy look by its other spelling", Edit(r => Walker(r)["look"] = "Brute") },
        { "enemy health out of range", Edit(r => Walker(r)["health"] = 0) },
        { "level without waves", Edit(r => Level(r).Remove("waves")) },
        { "level with no wave", Edit(r => Level(r)["waves"] = new JsonArray()) },
        { "level name too long", Edit(r => Level(r)["name"] = new string('a', 201)) },
        { "first level a bonus one", Edit(r => Level(r)["bonus"] = true) },
        { "gates not a list", Edit(r => Level(r)["gates"] = 3) },
        { "gate kind unknown", Edit(r => Gate(r, 0)["kind"] = "door") },
        { "multiplier count too high", Edit(r => Gate(r, 0)["count"] = 11) },
        { "multiplier count not whole", Edit(r => Gate(r, 0)["count"] = 2.5) },
        { "barrier count too low", Edit(r => Gate(r, 1)["count"] = 0.2) },
        { "gate beyond the wall", Edit(r => Gate(r, 0)["x"] = 7) },
        { "gate without z", Edit(r => Gate(r, 0).Remove("z")) },
        { "slide without z", Edit(r => Gate(r, 0)["slideTo"]!.AsObject().Remove("z")) },
        { "slide speed out of range", Edit(r => Gate(r, 0)["slideSpeed"] = 0) },
        { "gate width too wide", Edit(r => Gate(r, 1)["width"] = 13) },
        { "spawner too close", Edit(r => Spawner(r)["z"] = 2) },
        { "spawner count too high", Edit(r => Spawner(r)["count"] = 51) },
        { "spawner without radius", Edit(r => Spawner(r).Remove("radius")) },
        { "wave field typo", Edit(r => Level(r)["waves"]![0]!["spawner"] = new JsonArray()) },
        { "shield not whole", Edit(r => Walker(r)["shield"] = 2.5) },
        { "split count too high", Rich(r => r["enemies"]!["splitter"]!["splitCount"] = 9) },
        { "a shielded splitter", Rich(r => r["enemies"]!["splitter"]!["shield"] = 2) },
        { "a splitting boss", Rich(r => r["enemies"]!["boss"]!["splitInto"] = "walker") },
        { "boss without callInto", Rich(r => r["enemies"]!["boss"]!["boss"]!.AsObject().Remove("callInto")) },
        { "boss call at a whole share", Rich(r => r["enemies"]!["boss"]!["boss"]!["callAt"] = new JsonArray(1.0)) },
        { "boss with no call", Rich(r => r["enemies"]!["boss"]!["boss"]!["callAt"] = new JsonArray()) },
        { "boss field typo", Rich(r => r["enemies"]!["boss"]!["boss"]!["calls"] = 2) },
        { "alternating count not whole", Rich(r => Gate(r, 0)["count"] = 2.5) },
        { "alternating other count too high", Rich(r => Gate(r, 0)["otherCount"] = 11) },
        { "alternating flips too fast", Rich(r => Gate(r, 0)["every"] = 0.1) },
        { "regrowing barrier count too low", Rich(r => Gate(r, 1)["count"] = 0.2) },
        { "chapters not a list", Edit(r => r["chapters"] = 1) },
        { "chapter colour by name", Edit(r => r["chapters"] = new JsonArray(new JsonObject { ["floor"] = "blue" })) },
        { "chapter scenery unknown", Edit(r => r["chapters"] = new JsonArray(new JsonObject { ["scenery"] = "trees" })) },
        { "level chapter not whole", Edit(r => Level(r)["chapter"] = 1.5) },
        { "level chapter zero", Edit(r => Level(r)["chapter"] = 0) },
    };

    /// <summary>The new vocabulary: a shielded kind, a splitter, a boss, an alternating gate and a regrowing barrier.</summary>
    const string RichFile = """
        {
          "enemies": {
            "walker": { "health": 10, "speed": 5, "size": 0.2 },
            "shielded": { "health": 10, "speed": 4, "size": 0.2, "shield": 5 },
            "splitter": { "health": 8, "speed": 4, "size": 0.2, "splitInto": "walker", "splitCount": 3 },
            "boss": { "health": 300, "speed": 2, "size": 0.01,
                      "boss": { "title": "Big", "callInto": "shielded", "callCount": 6, "callAt": [0.7, 0.4], "pauseSeconds": 1.5, "enragedSpeed": 4 } }
          },
          "levels": [ {
            "gates": [ { "kind": "alternating", "count": 3, "otherCount": 0, "every": 1.5, "x": 0, "z": 7 },
                       { "kind": "regrowing", "count": 12, "regrow": 3, "x": -3, "z": 9 } ],
            "waves": [ { "spawners": [ { "enemy": "boss", "x": 0, "z": 30, "count": 1, "step": 1, "radius": 0 },
                                       { "enemy": "splitter", "x": 0, "z": 24, "count": 3, "step": 1, "radius": 1 } ] } ]
          } ]
        }
        """;

    /// <summary>
    /// Does for the richer file what Edit does for the plain one: a fresh tree, one change, text
    /// out.
    /// </summary>
    static string Rich(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(RichFile)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Checks the untouched plain file first, because a refusal means nothing if the starting point
    /// is refused too. The richer file gets the same check in the next test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void BothTheSchemaAndTheReaderRefuseABrokenFile(string what, string json)
    {
        Assert.True(ReaderAccepts(Good) && SchemaAccepts(Good), "the starting file is good");
        Assert.False(ReaderAccepts(json), "the reader accepts: " + what);
        Assert.False(SchemaAccepts(json), "the schema accepts: " + what);
    }

    [Fact]
    public void WhatOnlyTheReaderCanCheckIsLeftToIt()
    {
        // Cross-references, sums and order are beyond a schema: an unknown enemy kind, a wave that
        // places nobody, a campaign level after a bonus one.
        var unknownKind = Edit(r => Spawner(r)["enemy"] = "ghost");
        // A count of 0 is within the schema's range for a spawner. It is refused by the reader
        // because this is the wave's only spawner, so the total is zero.
        var emptyWave = Edit(r => Spawner(r)["count"] = 0);
        var campaignAfterBonus = Edit(r =>
        {
            // Gives the order campaign, bonus, campaign. The clones are needed because a JsonNode
            // can have only one parent, and adding levels[0] itself would throw. The last clone
            // comes from the untouched first level, so it carries no bonus flag.
            var levels = r["levels"]!.AsArray();
            var bonus = levels[0]!.DeepClone();
            bonus["bonus"] = true;
            levels.Add(bonus);
            levels.Add(levels[0]!.DeepClone());
        });
        foreach (var json in new[] { unknownKind, emptyWave, campaignAfterBonus })
        {
            // The schema's approval is asserted first: it shows that the text is well formed and
            // that the refusal comes from a rule beyond the schema.
            Assert.True(SchemaAccepts(json));
            Assert.False(ReaderAccepts(json));
        }
        // Comments, trailing commas and a slide of null are fine for both.
        var lenient = Good.Replace("\"tuning\"", "// starting values\n  \"tuning\"").Replace("\"radius\": 1 }", "\"radius\": 1, }");
        // The text replacements above match the exact spacing of the good file, so a change to its
        // layout has to be carried over to them.
        Assert.True(ReaderAccepts(lenient) && SchemaAccepts(lenient));
        // Assigning null writes the field out as null, which is a different input from removing
        // it.
        var noSlide = Edit(r => Gate(r, 0)["slideTo"] = null);
        Assert.True(ReaderAccepts(noSlide) && SchemaAccepts(noSlide));
        // Also vouches for the starting point of the richer edits, here and in the table of broken
        // files.
        Assert.True(ReaderAccepts(RichFile) && SchemaAccepts(RichFile), "the new vocabulary");
        // What a kind brings into play must be a kind of the file that brings in nothing, and calls fall.
        foreach (var json in new[]
        {
            Rich(r => r["enemies"]!["splitter"]!["splitInto"] = "ghost"),
            Rich(r => r["enemies"]!["splitter"]!["splitInto"] = "splitter"),
            Rich(r => r["enemies"]!["boss"]!["boss"]!["callInto"] = "boss"),
            Rich(r => r["enemies"]!["boss"]!["boss"]!["callAt"] = new JsonArray(0.4, 0.7)),
            // A field of another kind of enemy or gate is for the reader to refuse: an editor inserts one field at a time.
            Edit(r => Walker(r)["splitCount"] = 3),
            Edit(r => Gate(r, 0)["otherCount"] = 1),
            Edit(r => Gate(r, 1)["regrow"] = 1),
            // A level's chapter must be one of the file's, and chapters come in order.
            Edit(r => Level(r)["chapter"] = 2),
            Edit(r =>
            {
                // Two chapters exist and the levels name 2 and then 1, so neither number is
                // unknown and the falling order is what remains to refuse.
                r["chapters"] = new JsonArray(new JsonObject { ["name"] = "A" }, new JsonObject { ["name"] = "B" });
                Level(r)["chapter"] = 2;
                // Serializing and parsing again yields a copy without a parent, which can be added
                // to the list. It arrives with chapter 2, and the next line turns that into 1.
                r["levels"]!.AsArray().Add(JsonNode.Parse(Level(r).ToJsonString())!.AsObject());
                r["levels"]![1]!["chapter"] = 1;
            }),
        })
        {
            Assert.True(SchemaAccepts(json), json);
            Assert.False(ReaderAccepts(json), json);
        }
    }
}
