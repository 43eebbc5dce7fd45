namespace Kitbag;

/// <summary>
/// What the savers share: where the file lives, a first load that makes, saves and returns a fresh
/// data object, and deleting the file. Each saver writes and reads its own form.
/// </summary>
public abstract class FileSaver<T> : ISaver<T> where T : class, IData, new()
{
    protected FileSaver(string fileName)
    {
        EditorSavePath = "Assets/" + fileName;
        BuildSavePath = SavePaths.InDataFolder(fileName);
    }

    public string EditorSavePath { get; }
    public string BuildSavePath { get; }

    // This program has no authoring editor: the device path is always the one in force.
    public string GetPath() => BuildSavePath;

    public abstract void Save(T data);

    public T Load()
    {
        var path = GetPath();
        if (File.Exists(path)) return LoadFile(path);
        var fresh = new T();
        fresh.Init();
        Save(fresh);
        return fresh;
    }

    /// <summary>Reads the data object from the file that exists at <paramref name="path"/>.</summary>
    protected abstract T LoadFile(string path);

    public void Delete()
    {
        var path = GetPath();
        if (File.Exists(path)) File.Delete(path);
    }
}
