using System.Text.Json;
using Engine;

namespace Kitbag;

/// <summary>
/// Keeps the data object as one compact JSON object (its public fields and properties) in UTF-8
/// without a byte-order mark, with no wrapper or type tag. The file is replaced atomically.
/// </summary>
public class JsonSaver<T> : ISaver<T> where T : class, IData, new()
{
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    public JsonSaver()
    {
        EditorSavePath = "Assets/data.json";
        BuildSavePath = SavePaths.InDataFolder("data.json");
    }

    public string EditorSavePath { get; }
    public string BuildSavePath { get; }

    // This program has no authoring editor: the device path is always the one in force.
    public string GetPath() => BuildSavePath;

    public void Save(T data)
    {
        if (data == null) throw new NullReferenceException("Data cannot be null");
        string text;
        try
        {
            text = JsonSerializer.Serialize(data, Options);
        }
        catch (Exception e)
        {
            Log.Error("Serialization failed due to: " + e.Message);
            throw;
        }
        try
        {
            AtomicFile.WriteAllText(GetPath(), text);
        }
        catch (Exception e)
        {
            Log.Error("File save failed due to: " + e.Message);
            throw;
        }
    }

    public T Load()
    {
        var path = GetPath();
        if (!File.Exists(path))
        {
            var fresh = new T();
            fresh.Init();
            Save(fresh);
            return fresh;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Log.Error("Couldn't read data from " + path + " due to: " + e.Message);
            throw;
        }
        try
        {
            // A bare "null" is valid JSON but holds no data object.
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new JsonException("The file holds null, not a " + typeof(T).Name + ".");
        }
        catch (Exception e)
        {
            Log.Error("Deserialization failed due to: " + e.Message);
            throw;
        }
    }

    public void Delete()
    {
        var path = GetPath();
        if (File.Exists(path)) File.Delete(path);
    }
}
