namespace Kitbag;

/// <summary>Writes, reads (or creates) and removes the one data file of its format.</summary>
public interface ISaver<T>
{
    /// <summary>File path used when running inside the authoring editor.</summary>
    string EditorSavePath { get; }

    /// <summary>File path used everywhere else, in the app's persistent data folder.</summary>
    string BuildSavePath { get; }

    /// <summary>The path in force.</summary>
    string GetPath();

    void Save(T data);

    T Load();

    void Delete();
}
