using System.Text;
using CsCheck;
using Engine;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Hostile preferences files: whatever the file holds, the preferences load (from defaults when the
/// file is refused), a refused file is kept aside byte for byte, nothing else in the folder is
/// touched, and the next save works.
/// </summary>
public class PreferencesFuzzTests
{
    static readonly string[] Keys = ["Level", "Volume", "Name", "ints", "floats", "strings", ""];

    static readonly byte[] Valid = Encoding.UTF8.GetBytes(
        "{\n  \"ints\": {\n    \"Level\": 3\n  },\n  \"floats\": {\n    \"Volume\": 0.25\n  },\n  \"strings\": {\n    \"Name\": \"ann\"\n  }\n}");

    // The three sections with fitting values most of the time, so that one odd value is often the only fault.
    static Gen<string> Section(string name) =>
        Gen.Select(Gen.OneOf(Keys).ArrayUnique[0, 4], Gen.Frequency(
                (6, name == "strings" ? JsonText.Text : JsonText.Number),
                (1, JsonText.Value(1, Keys))).Array[4],
            (keys, values) => JsonText.Quote(name) + ":{" + string.Join(",", keys.Select((k, i) => JsonText.Quote(k) + ":" + values[i])) + "}");

    static readonly Gen<string> Shaped =
        Gen.Select(Section("ints"), Section("floats"), Section("strings"), Gen.Int[0, 7],
            (ints, floats, strings, present) => "{" + string.Join(",", new[] { ints, floats, strings }.Where((_, i) => (present >> i & 1) == 1)) + "}");

    static readonly Gen<byte[]> Files = Gen.Frequency(
        (3, Mutation.Of(Valid)),
        (3, Shaped.Select(Encoding.UTF8.GetBytes)),
        (1, JsonText.Value(2, Keys).Select(Encoding.UTF8.GetBytes)),
        (1, Gen.Byte.Array[0, 40]));

    [Fact]
    public void AnyFileLoadsAndABadOneCostsOnlyItself()
    {
        Files.Sample(CheckFile, iter: Stress.Count(quick: 1500, full: 30_000), threads: 1, print: Show);
    }

    static void CheckFile(byte[] bytes)
    {
        using var folder = new Folder();
        var path = folder[StoredPreferences.FileName];
        File.WriteAllBytes(path, bytes);
        // Neighbours: another game file, and a file kept aside by an earlier start.
        var neighbours = new Dictionary<string, byte[]>
        {
            ["data.json"] = "{\"coins\":5}"u8.ToArray(),
            [StoredPreferences.FileName + ".corrupt"] = "older broken file"u8.ToArray(),
        };
        foreach (var (name, content) in neighbours) File.WriteAllBytes(folder[name], content);

        var log = new Logger { ToConsole = false };
        var warnings = new List<string>();
        log.AddListener(e => { if (e.Level != LogLevel.Info) warnings.Add(e.Text); });

        var prefs = new StoredPreferences(folder.Path, log);
        if (warnings.Count > 0)
        {
            Assert.Single(warnings);
            Assert.False(File.Exists(path), "a refused file stays in place");
            Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt1"));
            Assert.All(Keys, k => Assert.False(prefs.HasKey(k), $"a refused file left the key \"{k}\""));
        }
        else Assert.Equal(bytes, File.ReadAllBytes(path));
        foreach (var (name, content) in neighbours) Assert.Equal(content, File.ReadAllBytes(folder[name]));

        // The next save must work and keep what was read.
        warnings.Clear();
        prefs.SetInt("Saved", 1);
        Assert.Null(prefs.LastSaveError);
        var again = new StoredPreferences(folder.Path, log);
        Assert.Empty(warnings);
        Assert.Equal(1, again.GetInt("Saved"));
        foreach (var k in Keys)
        {
            Assert.Equal(prefs.HasKey(k), again.HasKey(k));
            Assert.Equal(prefs.GetInt(k), again.GetInt(k));
            Assert.Equal(prefs.GetFloat(k), again.GetFloat(k));
            Assert.Equal(prefs.GetString(k), again.GetString(k));
        }
    }

    static string Show(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
