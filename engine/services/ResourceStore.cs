namespace Engine;

/// <summary>
/// Named text and settings assets: files under a resources folder (a name may leave out the
/// extension), plus assets registered in code. Names are relative; they cannot leave the folder.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] Extensions = { "", ".txt", ".json" };
    readonly Dictionary<string, string> registered = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> objects = new(StringComparer.Ordinal);

    public ResourceStore(string? folder) => Folder = folder == null ? null : Path.GetFullPath(folder);

    public string? Folder { get; }

    public void Register(string name, string text) => registered[name] = text;

    /// <summary>Registers a settings asset (an object made in code) under a name.</summary>
    public void RegisterAsset(string name, object asset) => objects[name] = asset;

    public T? LoadAsset<T>(string name) where T : class => objects.TryGetValue(name, out var o) ? o as T : null;

    /// <summary>The text of the named asset, or null when there is none.</summary>
    public string? LoadText(string name)
    {
        if (registered.TryGetValue(name, out var text)) return text;
        var path = FindFile(name);
        return path == null ? null : File.ReadAllText(path);
    }

    public string? FindFile(string name)
    {
        if (Folder == null || string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Folder, name + ext));
            if (!full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
