namespace Ringfire.App;

/// <summary>
/// One running game per data folder: an exclusive OS lock on a file in the folder, held for the
/// run. Two games on one folder would each write their own progress over the other's. The OS
/// drops the lock when the process ends, however it ends, so a killed run leaves nothing stale.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ringfire.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; null and one line in <paramref name="problem"/> when it cannot.</summary>
    public static DataFolderLock? Take(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive, non-blocking flock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"Ringfire is already running with this data folder: {folder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {folder} cannot be locked for this run ({e.Message}) (choose another with --data-dir)";
        }
        return null;
    }

    // Windows: a sharing or lock violation; Unix: the flock would block (EWOULDBLOCK, 11 on Linux, 35 on macOS).
    static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 35;

    public void Dispose() => stream.Dispose();
}
