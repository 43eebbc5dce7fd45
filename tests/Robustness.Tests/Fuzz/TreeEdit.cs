using System.Text.Json.Nodes;
using CsCheck;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// One edit of a JSON document at a place chosen among all its values: a value swapped for another
/// of any type or an odd number, a member or element deleted or repeated, a member renamed.
/// </summary>
public readonly record struct TreeEdit(int Kind, int Place, string Replacement, string Name)
{
    // Prefixes the key of a repeated member, and is taken out of the text once it is written.
    const string Repeat = "~repeat~";

    static Gen<TreeEdit> One(string[] names) => Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue],
        Gen.Frequency((2, JsonText.Number), (1, JsonText.Value(1, names))), Gen.OneOf(names),
        (kind, place, replacement, name) => new TreeEdit(kind, place, replacement, name));

    /// <summary>One to three edits of <paramref name="json"/>, as JSON text (which may repeat a member name).</summary>
    public static Gen<string> Of(string json, string[] names) =>
        One(names).Array[1, 3].Select(edits =>
        {
            var root = JsonNode.Parse(json)!;
            for (var i = 0; i < edits.Length; i++) root = edits[i].Apply(root, Placeholder(i));
            var text = root.ToJsonString().Replace(Repeat, "");
            // Replacements go into the text as written, so that texts no writer would produce survive.
            for (var i = 0; i < edits.Length; i++) text = text.Replace(JsonText.Quote(Placeholder(i)), edits[i].Replacement);
            return text;
        });

    static string Placeholder(int i) => $"~value{i}~";

    JsonNode Apply(JsonNode root, string placeholder)
    {
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, places);
        if (places.Count == 0) return root;
        var (parent, key, index) = places[Place % places.Count];
        JsonNode Fresh() => JsonValue.Create(placeholder);
        switch (parent, Kind)
        {
            case (JsonObject o, 0): o[key!] = Fresh(); break;
            case (JsonArray a, 0): a[index] = Fresh(); break;
            case (JsonObject o, 1): o.Remove(key!); break;
            case (JsonArray a, 1): a.RemoveAt(index); break;
            case (JsonObject o, 2): o[Repeat + key!] = o[key!]?.DeepClone(); break;
            case (JsonArray a, 2): a.Insert(index, a[index]?.DeepClone()); break;
            case (JsonObject o, 3) when !o.ContainsKey(Name):
                var value = o[key!];
                o.Remove(key!);
                o[Name] = value;
                break;
            case (JsonObject o, _): o[key!] = Fresh(); break;
            case (JsonArray a, _): a[index] = Fresh(); break;
        }
        return root;
    }

    static void Collect(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o.ToList())
                {
                    places.Add((o, k, -1));
                    if (v != null) Collect(v, places);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    places.Add((a, null, i));
                    if (a[i] is { } v) Collect(v, places);
                }
                break;
        }
    }
}
