/*
 * Creates a uniquely named folder under the system's temporary path, resolves file names inside
 * it, and deletes it with its contents on Dispose.
 */
namespace Robustness.Tests.Fuzz;

/// <summary>A fresh temporary folder, removed again.</summary>
public sealed class Folder : IDisposable
{
    /// <summary>
    /// Path's initializer runs before this body, so the name is already set.
    /// </summary>
    public Folder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringfire-fuzz-" + Guid.NewGuid().ToString("N"));

    public string this[string file] => System.IO.Path.Combine(Path, file);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
