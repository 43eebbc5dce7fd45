using System.Text.Json.Nodes;
using Engine;

namespace Ringfire.App;

/// <summary>
/// <c>--level N</c>: plays level N of the file for testing. The host keeps its preferences in memory
/// (a copy of the player's settings, the progress set to N − 1) and has no data folder, so nothing
/// is stored and no analytics are written.
/// </summary>
public static class LevelTest
{
    public static void Prepare(EngineHost host, string playersFolder, int level)
    {
        CopySettings(host.Preferences, Path.Combine(playersFolder, StoredPreferences.FileName));
        host.Preferences.SetInt(LevelManager.PrefsLevelKey, level - 1);
    }

    static void CopySettings(StoredPreferences into, string path)
    {
        JsonObject? root;
        try { root = File.Exists(path) ? JsonNode.Parse(BoundedFile.ReadAllText(path, StoredPreferences.MaxFileBytes)) as JsonObject : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException) { return; }
        if (root == null) return;
        try
        {
            if (root["ints"] is JsonObject ints) foreach (var (k, v) in ints) if (v != null) into.SetInt(k, v.GetValue<int>());
            if (root["floats"] is JsonObject floats) foreach (var (k, v) in floats) if (v != null && float.IsFinite(v.GetValue<float>())) into.SetFloat(k, v.GetValue<float>());
            if (root["strings"] is JsonObject strings) foreach (var (k, v) in strings) if (v != null) into.SetString(k, v.GetValue<string>());
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { }
    }
}
