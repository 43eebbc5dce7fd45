using System.Globalization;
using Engine;

/// <summary>
/// The armoury ranks in force for a scene load: the player's own, none under "Classic rules" or in
/// the demo, or those a replay or a test run was told to use. Written as text like
/// "bullets=1,health=2" (empty: none) for replay headers and logs.
/// </summary>
public sealed class Loadout
{
    /// <summary>The preference that turns every permanent upgrade off (1: on).</summary>
    public const string ClassicRulesKey = "ClassicRules";

    public static readonly Loadout None = new(new SortedDictionary<string, int>(StringComparer.Ordinal));

    readonly SortedDictionary<string, int> ranks;

    Loadout(SortedDictionary<string, int> ranks) => this.ranks = ranks;

    public static Loadout Of(IEnumerable<KeyValuePair<string, int>> ranks)
    {
        var sorted = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, rank) in ranks) if (rank > 0) sorted[id] = rank;
        return new Loadout(sorted);
    }

    public IReadOnlyDictionary<string, int> Ranks => ranks;

    public bool IsEmpty => ranks.Count == 0;

    public int Rank(string id) => ranks.GetValueOrDefault(id);

    public override string ToString() =>
        string.Join(",", ranks.Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads <see cref="ToString"/>'s form; null when the text is not one.</summary>
    public static Loadout? Parse(string text)
    {
        var pairs = new List<KeyValuePair<string, int>>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || !int.TryParse(part.AsSpan(eq + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var rank)) return null;
            pairs.Add(new(part[..eq], rank));
        }
        return Of(pairs);
    }

    /// <summary>The loadout every later scene load of this host uses, whatever is stored (null: back to the stored one).</summary>
    public static void Force(EngineHost host, Loadout? loadout) => GameRun.Of(host).ForcedLoadout = loadout;

    /// <summary>What a scene load of this host plays with.</summary>
    public static Loadout InForce(EngineHost host)
    {
        if (GameRun.Of(host).ForcedLoadout is Loadout forced) return forced;
        if (GameRun.Of(host).Demo || host.Preferences.GetInt(ClassicRulesKey) == 1) return None;
        return Of(Bank.Of(host).Snapshot().ranks);
    }

    /// <summary>The player's own ranks, "Classic rules" heeded: what a recording or a test run records.</summary>
    public static Loadout Stored(bool classicRules, string? dataFolder)
    {
        if (classicRules || dataFolder == null) return None;
        return Of(ReadBank(Path.Combine(dataFolder, ProgressStore.FileName)).ranks);
    }

    // Read without the toolkit's controller: a test run's host has no data folder of its own.
    static PlayerBank ReadBank(string path)
    {
        try
        {
            if (!File.Exists(path)) return new PlayerBank();
            var text = BoundedFile.ReadAllText(path, 64L * 1024 * 1024);
            var stored = System.Text.Json.JsonSerializer.Deserialize<ProgressData>(text, new System.Text.Json.JsonSerializerOptions { IncludeFields = true, MaxDepth = 64 });
            return PlayerBank.Clean(stored?.bank);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FileRejectedException or NotSupportedException)
        {
            return new PlayerBank();
        }
    }
}
