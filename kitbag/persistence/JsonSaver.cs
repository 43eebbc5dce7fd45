using System.Text.Json;
using Engine;

namespace Kitbag;

/// <summary>
/// Keeps the data object as one compact JSON object (its public fields and properties) in UTF-8
/// without a byte-order mark, with no wrapper or type tag. The file is replaced atomically. Nesting
/// is limited to <see cref="SaveLimits.MaxDepth"/> when writing and reading alike, and a file larger
/// than <see cref="SaveLimits.MaxFileBytes"/> or not a regular file is not read
/// (<see cref="FileRejectedException"/>).
/// </summary>
public class JsonSaver<T> : FileSaver<T> where T : class, IData, new()
{
    // The writer counts one level more than the reader for the same text: both take MaxDepth objects.
    static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true, WriteIndented = false, MaxDepth = SaveLimits.MaxDepth + 1 };
    static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, MaxDepth = SaveLimits.MaxDepth };

    public JsonSaver() : base("data.json")
    {
    }

    /// <summary>
    /// Builds, without writing anything, what a first save of <paramref name="sample"/>'s type would
    /// build by reflection (the serializer's view of it, the graph check's): 10–20 ms that the save
    /// would otherwise pay in its caller's frame. Safe from any thread.
    /// </summary>
    public static void PrepareWriting(T sample)
    {
        _ = ObjectGraphCheck.Problem(sample);
        _ = JsonSerializer.Serialize(sample, WriteOptions);
    }

    public override void Save(T data)
    {
        if (data == null) throw new NullReferenceException("Data cannot be null");
        string text;
        try
        {
            // A loop or a graph nested too deep is refused here, as the reader would refuse it.
            if (ObjectGraphCheck.Problem(data) is string problem) throw new JsonException(problem);
            text = JsonSerializer.Serialize(data, WriteOptions);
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

    protected override T LoadFile(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, SaveLimits.MaxFileBytes);
        }
        catch (Exception e)
        {
            Log.Error("Couldn't read data from " + path + " due to: " + e.Message);
            throw;
        }
        try
        {
            // A bare "null" is valid JSON but holds no data object.
            return JsonSerializer.Deserialize<T>(text, ReadOptions)
                ?? throw new JsonException("The file holds null, not a " + typeof(T).Name + ".");
        }
        catch (Exception e)
        {
            Log.Error("Deserialization failed due to: " + e.Message);
            throw;
        }
    }
}
