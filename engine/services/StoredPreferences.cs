using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Typed key-value settings that survive the program (the stored level number among them), kept in
/// <c>preferences.json</c>. Every change is saved at once and atomically; a broken file is kept
/// aside with a warning and play goes on from defaults; one that cannot be read at all throws
/// <see cref="PreferencesUnreadableException"/> and is left alone. A host may let most saves wait
/// for a writer of its own (<see cref="DeferSaves"/>); the keys it names are still saved at once.
/// </summary>
public sealed class StoredPreferences
{
    public const string FileName = "preferences.json";

    /// <summary>A few hundred keys take a few kilobytes; anything near this is not a preferences file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly Logger log;
    // Guards the values against a deferred save reading them on the writer's thread; reads on the
    // owner's thread need no lock, since only the owner changes them.
    readonly object values = new();
    // One file write at a time, each of the values as they are when it starts: a later write never loses to an earlier one.
    readonly object writing = new();
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    Action? deferred;
    IReadOnlySet<string> savedAtOnce = new HashSet<string>();
    volatile bool unsaved;
    volatile string? lastSaveError;

    /// <summary>Preferences kept in <paramref name="folder"/>; null keeps them in memory only.</summary>
    public StoredPreferences(string? folder, Logger log)
    {
        this.log = log;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath { get; }

    /// <summary>The last save failed (for example a read-only folder); values stay in memory.</summary>
    public string? LastSaveError => lastSaveError;

    /// <summary>Changes made since the last save began, waiting for <see cref="Flush"/>.</summary>
    public bool HasUnsavedChanges => unsaved;

    /// <summary>
    /// From now on a change to any key but <paramref name="keysSavedAtOnce"/> is kept in memory and
    /// <paramref name="changed"/> is called; the caller's writer then calls <see cref="Flush"/> (from
    /// any thread). A change to one of those keys, and wiping them all, still saves at once, with
    /// whatever else waits.
    /// </summary>
    public void DeferSaves(Action changed, IReadOnlySet<string> keysSavedAtOnce)
    {
        deferred = changed;
        savedAtOnce = keysSavedAtOnce;
    }

    /// <summary>Saves what waits, if anything does; safe from any thread.</summary>
    public void Flush()
    {
        if (unsaved) Save();
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        lock (values) { Remove(key); ints[key] = value; }
        Changed(key);
    }

    public void SetFloat(string key, float value)
    {
        // A non-finite value cannot be written as JSON: refusing it here keeps every later save working.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Stored preference \"{key}\" must be a finite number.");
        lock (values) { Remove(key); floats[key] = value; }
        Changed(key);
    }

    public void SetString(string key, string value)
    {
        lock (values) { Remove(key); strings[key] = value; }
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        bool removed;
        lock (values) removed = Remove(key);
        if (removed) Changed(key);
    }

    public void DeleteAll()
    {
        lock (values) { ints.Clear(); floats.Clear(); strings.Clear(); }
        Changed(null);
    }

    /// <summary>A change to <paramref name="key"/> (null: to every key): saved now, or left to the host's writer.</summary>
    void Changed(string? key)
    {
        if (FilePath == null) return;
        unsaved = true;
        if (deferred == null || key == null || savedAtOnce.Contains(key)) Save();
        else deferred();
    }

    bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    void Load()
    {
        // A link counts as there even when it leads nowhere readable (a loop): only a missing file means defaults.
        if (FilePath == null || (!Path.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)) return;
        string text;
        try
        {
            text = BoundedFile.ReadAllText(FilePath, MaxFileBytes);
        }
        catch (FileRejectedException e)
        {
            SetAside("the file " + e.Problem);
            return;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesUnreadableException(FilePath, e.Message);
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            ReadSection(root, "ints", ints, n => n.GetValue<int>());
            ReadSection(root, "floats", floats, ReadFloat);
            ReadSection(root, "strings", strings, n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            SetAside(e.Message);
        }
    }

    /// <summary>Bad content: the file is kept aside and play starts from defaults.</summary>
    void SetAside(string problem)
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        var aside = BrokenFile.KeepAside(FilePath!);
        log.Warning($"Stored preferences in {FilePath} could not be read ({problem}); starting from defaults" +
                    (aside != null ? $", the broken file is kept as {aside}." : "."));
    }

    // A number too large for a float reads as infinity, which no save could write back.
    static float ReadFloat(JsonNode node) =>
        node.GetValue<float>() is var value && float.IsFinite(value) ? value : throw new JsonException($"{node.ToJsonString()} is too large for a float");

    static void ReadSection<T>(JsonObject root, string name, Dictionary<string, T> dict, Func<JsonNode, T> read)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return;
        if (node is not JsonObject section) throw new JsonException($"\"{name}\" is not an object");
        foreach (var (key, value) in section)
        {
            if (value == null) throw new JsonException($"\"{name}.{key}\" is null");
            dict[key] = read(value);
        }
    }

    void Save()
    {
        if (FilePath == null) return;
        lock (writing)
        {
            string text;
            lock (values)
            {
                unsaved = false;
                text = Text(ints, floats, strings);
            }
            try
            {
                AtomicFile.WriteAllText(FilePath, text);
                lastSaveError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed save keeps the old file whole; the values live on in memory.
                lastSaveError = e.Message;
                log.Warning($"Stored preferences could not be saved to {FilePath}: {e.Message}");
            }
        }
    }

    static string Text(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(Indented);
    }

    /// <summary>
    /// Writes a small file's text once, to nowhere: the JSON writer's first use (7–10 ms) is paid by
    /// the calling thread, not by the first save that must happen at once in a frame. Safe from any thread.
    /// </summary>
    public static void PrepareWriting() =>
        _ = Text(new(StringComparer.Ordinal) { ["i"] = 1 }, new(StringComparer.Ordinal) { ["f"] = 1f }, new(StringComparer.Ordinal) { ["s"] = "s" });

    static JsonObject ToObject<T>(Dictionary<string, T> dict, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in dict.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }
}
