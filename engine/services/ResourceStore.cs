namespace Engine;

/// <summary>
/// Named text and settings assets: files under a resources folder (a name may leave out the
/// extension), plus assets registered in code. Names are relative; they cannot leave the folder,
/// not even through a link, and may not hold control characters. Files are read through
/// <see cref="BoundedFile"/>, at most <see cref="MaxFileBytes"/> each.
/// </summary>
public sealed class ResourceStore
{
    public const long MaxFileBytes = 4 * 1024 * 1024;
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
        return path == null ? null : BoundedFile.ReadAllText(path, MaxFileBytes);
    }

    public string? FindFile(string name)
    {
        if (Folder == null || string.IsNullOrWhiteSpace(name) || name.Any(char.IsControl) || Path.IsPathRooted(name)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Folder, name + ext));
            if (!Inside(Folder, full)) return null;
            if (!File.Exists(full)) continue;
            return InsideThroughLinks(full) ? full : null;
        }
        return null;
    }

    static bool Inside(string folder, string path) =>
        path.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // The name stays inside as written; a link on the way (the file or a folder) may still lead out.
    bool InsideThroughLinks(string full)
    {
        if (PosixFile.Available)
        {
            var folder = PosixFile.RealPath(Folder!);
            var file = PosixFile.RealPath(full);
            return folder != null && file != null && Inside(folder, file);
        }
        var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
        return target == null || Inside(Folder!, Path.GetFullPath(target.FullName));
    }
}
