using System.Text.Json;

namespace Kitbag;

/// <summary>The watcher's settings asset: the size of every cell and the style of the rows.</summary>
public sealed class GUIDebugSettings
{
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    public float guiItemHeight = 72f;
    public float guiItemWidth = 144f;
    public GUIStyleSettings guiStyle = new();

    /// <summary>Reads the asset from its JSON text; fields left out keep their defaults.</summary>
    public static GUIDebugSettings FromJson(string json) =>
        JsonSerializer.Deserialize<GUIDebugSettings>(json, Json) ?? new GUIDebugSettings();
}
