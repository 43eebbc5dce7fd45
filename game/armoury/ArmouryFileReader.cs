/*
 * Turns the armoury's JSON text into an ArmouryFile, or throws at the first fault it meets. Load
 * reads the text and hands it to Parse, which has List call ReadUpgrade or ReadLook for each entry
 * and then runs Unique over the ids. One Walker goes through all these calls, and each reader also
 * gets its own path, such as upgrades[2], so that a failure can say where it is. The entries keep
 * no JsonElement, so they outlive the disposed document.
 */
using System.Text.Json;
using Engine;

/// <summary>
/// Reads and checks the armoury file: every upgrade with 3 to 5 ranks of rising prices, ids given
/// once, known effects and slots. A fault is one <see cref="LevelsFileException"/> naming the file,
/// the field path and the problem, as for a levels file.
/// </summary>
public static class ArmouryFileReader
{
    const long MaxFileBytes = 1024 * 1024;
    public const int MinRanks = 3;
    public const int MaxRanks = 5;

    /// <summary>
    /// Only the last part of the path goes on to Parse, so messages name the file without its
    /// folder.
    /// </summary>
    public static ArmouryFile Load(string path) => Parse(DataFileText.Read(path, MaxFileBytes), Path.GetFileName(path));

    public static ArmouryFile Parse(string json, string fileName)
    {
        var doc = DataFileText.Parse(json, fileName, 16);
        using (doc)
        {
            var r = new LevelsFileReader.Walker(fileName);
            var root = r.Object(doc.RootElement, "", "$schema", "upgrades", "looks");
            if (root.TryGetProperty("$schema", out _)) r.String(root, "$schema", "", "", required: true);
            var upgrades = List(r, r.Required(root, "upgrades", ""), "upgrades", (e, at) => ReadUpgrade(r, e, at));
            var looks = root.TryGetProperty("looks", out var l) ? List(r, l, "looks", (e, at) => ReadLook(r, e, at)) : new List<ArmouryLook>();
            // Runs after both lists are read, so a bad field in an entry is reported before a
            // repeated id. Upgrades and looks are compared separately, and an id may stand once in
            // each.
            Unique(r, upgrades.Select(u => u.Id), "upgrades");
            Unique(r, looks.Select(x => x.Id), "looks");
            return new ArmouryFile(upgrades, looks);
        }
    }

    static List<T> List<T>(LevelsFileReader.Walker r, JsonElement e, string path, Func<JsonElement, string, T> read)
    {
        if (e.ValueKind != JsonValueKind.Array) throw r.Fail(path, "must be a list");
        var list = new List<T>();
        var i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(read(item, $"{path}[{i++}]"));
        return list;
    }

    static void Unique(LevelsFileReader.Walker r, IEnumerable<string> ids, string path)
    {
        // Ordinal comparison tells case apart, as Loadout does with its ranks: "Blast" and "blast"
        // are two ids.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var id in ids)
        {
            if (!seen.Add(id)) throw r.Fail($"{path}[{i}].id", $"\"{id}\" is given twice (each id once)");
            i++;
        }
    }

    static string Id(LevelsFileReader.Walker r, JsonElement o, string at)
    {
        var id = r.String(o, "id", at, "", required: true);
        // Loadout writes ranks as id=rank joined by commas; the characters allowed here keep '='
        // and ',' out, so that its text can be read back.
        if (id.Length == 0 || id.Length > 40 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            throw r.Fail($"{at}.id", $"\"{id}\" must be 1 to 40 letters, digits or '-'");
        return id;
    }

    static ArmouryUpgrade ReadUpgrade(LevelsFileReader.Walker r, JsonElement e, string at)
    {
        var o = r.Object(e, at, "id", "name", "effect", "perRank", "prices");
        var id = Id(r, o, at);
        var effectText = r.String(o, "effect", at, "", required: true);
        // Enum.TryParse also takes numbers: "1" would pass as Health, so text starting with a
        // digit is refused, and IsDefined refuses a value such as 99. TryParse comes first because
        // it fails on empty text, before effectText[0] is touched.
        if (!Enum.TryParse<UpgradeEffect>(effectText, ignoreCase: true, out var effect) || !Enum.IsDefined(effect) || char.IsDigit(effectText[0]))
            throw r.Fail($"{at}.effect", $"\"{effectText}\" is not an effect (known: {string.Join(", ", Enum.GetNames<UpgradeEffect>().Select(Lower))})");
        var perRank = r.Float(o, "perRank", at, 1f, 0.01f, 100f, required: true);
        var prices = r.Required(o, "prices", at);
        if (prices.ValueKind != JsonValueKind.Array) throw r.Fail($"{at}.prices", "must be a list of prices");
        var list = new List<long>();
        foreach (var p in prices.EnumerateArray())
        {
            var where = $"{at}.prices[{list.Count}]";
            if (p.ValueKind != JsonValueKind.Number || !p.TryGetInt64(out var price)) throw r.Fail(where, "must be a whole number of coins");
            if (price < 1 || price > 1_000_000_000) throw r.Fail(where, FormattableString.Invariant($"{price} is out of range (1 to 1000000000)"));
            // Prices must strictly rise: 100, 250, 250 fails at prices[2]. The list holds just the
            // accepted prices, so its last item is the rank before and its count is the current
            // index.
            if (list.Count > 0 && price <= list[^1]) throw r.Fail(where, FormattableString.Invariant($"{price} must be more than the rank before ({list[^1]})"));
            list.Add(price);
        }
        // The count becomes the upgrade's MaxRank, and ArmouryScreen takes Prices[rank] as the
        // price of the next rank.
        if (list.Count < MinRanks || list.Count > MaxRanks)
            throw r.Fail($"{at}.prices", FormattableString.Invariant($"holds {list.Count} ranks ({MinRanks} to {MaxRanks})"));
        return new ArmouryUpgrade(id, r.String(o, "name", at, id), effect, perRank, list);
    }

    static ArmouryLook ReadLook(LevelsFileReader.Walker r, JsonElement e, string at)
    {
        var o = r.Object(e, at, "id", "name", "slot", "color", "shape", "stars", "coins");
        var id = Id(r, o, at);
        var slotText = r.String(o, "slot", at, "", required: true);
        if (!Enum.TryParse<LookSlot>(slotText, ignoreCase: true, out var slot) || !Enum.IsDefined(slot) || char.IsDigit(slotText[0]))
            throw r.Fail($"{at}.slot", $"\"{slotText}\" is not a slot (known: {string.Join(", ", Enum.GetNames<LookSlot>().Select(Lower))})");
        var colorText = r.String(o, "color", at, "", required: true);
        if (!Color.TryParseHex(colorText, out var color)) throw r.Fail($"{at}.color", $"\"{colorText}\" is not a colour like \"#RRGGBB\"");
        var shape = FlashShape.Burst;
        if (o.TryGetProperty("shape", out _))
        {
            // Needs the slot parsed first; LookPainter uses a shape for the flash alone.
            if (slot != LookSlot.Flash) throw r.Fail($"{at}.shape", "only a flash has a shape");
            var shapeText = r.String(o, "shape", at, "");
            if (!Enum.TryParse(shapeText, ignoreCase: true, out shape) || !Enum.IsDefined(shape) || char.IsDigit(shapeText[0]))
                throw r.Fail($"{at}.shape", $"\"{shapeText}\" is not a shape (known: {string.Join(", ", Enum.GetNames<FlashShape>().Select(Lower))})");
        }
        var stars = r.Int(o, "stars", at, 0, 0, 10000);
        // The limit of 1,000,000,000 fits an int, so the value is read as one and widened to the
        // record's long.
        var coins = (long)r.Int(o, "coins", at, 0, 0, 1_000_000_000);
        return new ArmouryLook(id, r.String(o, "name", at, id), slot, color, stars, coins, shape);
    }

    /// <summary>
    /// Turns FireRate into fireRate for the lists of known names; parsing ignores case, so either
    /// spelling is accepted.
    /// </summary>
    static string Lower(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
