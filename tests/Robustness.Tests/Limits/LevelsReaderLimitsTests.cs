/*
 * Feeds small JSON documents to LevelsFileReader.Parse and checks whether each is accepted or
 * refused with the right message. File builds a complete document from defaults, so a case spells
 * out only the part it is about, and Problem turns the outcome into a string, with null for
 * accepted. Cases pairs such documents with the expected result for the first theory. The second
 * theory builds its own documents around a name of a million characters and looks at the form of
 * the message, not its exact words.
 */
namespace Robustness.Tests.Limits;

/// <summary>The levels reader at its edges: documented minimums, repeated fields, levels that could never end, endless names.</summary>
public sealed class LevelsReaderLimitsTests
{
    const string Walker = "\"w\": { \"health\": 10, \"speed\": 5, \"size\": 0.2 }";

    /// <summary>
    /// In this raw string only doubled braces insert a value; single ones are JSON. An empty tuning
    /// or gate leaves an empty object or list, so File() alone gives one level with one wave of one
    /// walker. Inside this class the name hides System.IO.File.
    /// </summary>
    static string File(string tuning = "", string enemies = Walker, string spawner = "\"enemy\": \"w\", \"x\": 0, \"z\": 24, \"count\": 1, \"step\": 1, \"radius\": 0", string gate = "") =>
        $$"""{ "tuning": { {{tuning}} }, "enemies": { {{enemies}} }, "levels": [ { "name": "L", "gates": [ {{gate}} ], "waves": [ { "spawners": [ { {{spawner}} } ] } ] } ] }""";

    /// <summary>
    /// Only LevelsFileException counts as a refusal. Any other exception escapes and fails the
    /// test, so a crash in the parser can't pass for a clear error.
    /// </summary>
    static string? Problem(string json)
    {
        try
        {
            LevelsFileReader.Parse(json, "t.json");
            return null;
        }
        catch (LevelsFileException e) { return e.Message; }
    }

    /// <summary>
    /// Each row holds a label, the document and the expected start of the message, or null when the
    /// file must be accepted. The reach cases use the default bulletSpeed of 25: bulletRange 1
    /// gives 25 × 1 = 25, so a still enemy at z = 30 is refused, while a walker at z = 40 passes
    /// even with a reach of 2.5 because it moves. The walls case reports x = 10.24 though its
    /// spawner is at x = 6, so the positions around the centre count too.
    /// </summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        // The documented minimums are allowed, though the float nearest 0.1 is a little more than 0.1.
        { "bulletRange at its minimum", File("\"bulletRange\": 0.1"), null },
        { "bulletSize at its minimum", File("\"bulletSize\": 0.05"), null },
        { "fireRateValue at its minimum", File("\"fireRateValue\": 0.1"), null },
        { "fireSpeed at its minimum", File("\"fireSpeed\": 0.05"), null },
        { "slideSpeed at its minimum", File(gate: "{ \"kind\": \"barrier\", \"count\": 5, \"x\": 0, \"z\": 7, \"slideSpeed\": 0.1 }"), null },
        { "just under a minimum", File("\"bulletRange\": 0.0999"), "t.json: tuning.bulletRange: 0.0999 is out of range (0.1 to 30)" },
        { "just over a maximum", File("\"sensitivity\": 10.0001"), "t.json: tuning.sensitivity: 10.0001 is out of range (0.01 to 10)" },

        // A field given twice: the parser would keep the last, silently.
        { "a tuning value twice", File("\"bulletSpeed\": 20, \"bulletSpeed\": 30"), "t.json: tuning.bulletSpeed: is given twice (each field once)" },
        { "an enemy kind twice", File(enemies: Walker + ", " + Walker), "t.json: enemies.w: is given twice (each enemy kind once)" },
        { "a top-level list twice", File().Replace("\"levels\":", "\"enemies\": { " + Walker + " }, \"levels\":"), "t.json: enemies: is given twice (each field once)" },

        // Enemies that cannot move: fine within the bullets' reach (25 × 2 by default), refused beyond it or outside the walls.
        { "a still enemy within reach", File(enemies: "\"rock\": { \"health\": 10, \"speed\": 0, \"size\": 0.2 }", spawner: "\"enemy\": \"rock\", \"x\": 0, \"z\": 40, \"count\": 4, \"step\": 2, \"radius\": 1"), null },
        { "a still enemy beyond reach", File("\"bulletRange\": 1", "\"rock\": { \"health\": 10, \"speed\": 0, \"size\": 0.2 }", "\"enemy\": \"rock\", \"x\": 0, \"z\": 30, \"count\": 1, \"step\": 1, \"radius\": 0"),
            "t.json: levels[0].waves[0].spawners[0]: a \"rock\" enemy cannot move (speed 0) and stands 30 from the nearest gun, beyond the bullets' reach of 25 (bulletSpeed × bulletRange), so the wave could never be cleared" },
        { "a still enemy outside the walls", File(enemies: "\"rock\": { \"health\": 10, \"speed\": 0, \"size\": 0.2 }", spawner: "\"enemy\": \"rock\", \"x\": 6, \"z\": 10, \"count\": 4, \"step\": 1, \"radius\": 3"),
            "t.json: levels[0].waves[0].spawners[0]: a \"rock\" enemy cannot move (speed 0) and stands at x = 10.24, outside the walls" },
        { "a moving enemy far away", File("\"bulletRange\": 0.1", spawner: "\"enemy\": \"w\", \"x\": 6, \"z\": 40, \"count\": 4, \"step\": 6, \"radius\": 10"), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_or_refuses_with_one_line(string name, string json, string? expected)
    {
        var problem = Problem(json);
        // Assert.True is used here so that an unexpected refusal shows the case's label and the
        // message.
        if (expected == null) Assert.True(problem == null, $"{name}: {problem}");
        else Assert.StartsWith(expected, problem);
    }

    [Theory]
    [InlineData("name")]
    [InlineData("value")]
    public void An_error_line_is_short_whatever_the_file_holds(string what)
    {
        var huge = new string('x', 1 << 20);
        // The name case makes the long text an enemy kind. The value case refers to an undefined
        // kind of 150 characters and also slips the long text in as an extra field of the level.
        var json = what == "name"
            ? File(enemies: $"\"{huge}\": {{ \"health\": 10, \"speed\": 5, \"size\": 9 }}")
            : File(spawner: $"\"enemy\": \"{huge[..150]}\", \"x\": 0, \"z\": 24, \"count\": 1, \"step\": 1, \"radius\": 0").Replace("\"name\": \"L\"", $"\"name\": \"L\", \"{huge}\": 1");
        var problem = Problem(json)!;
        Assert.InRange(problem.Length, 20, 600);
        // A name of 150 characters would fit within the 600 uncut, so the length check alone would
        // not show that it was shortened.
        Assert.Contains("…", problem);
        Assert.DoesNotContain('\n', problem);
    }
}
