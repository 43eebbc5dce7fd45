namespace Engine;

/// <summary>
/// Checks before play that the data folder can be made and written, so nothing fails half-way
/// later. The probe holds a few kilobytes flushed to disk: an empty file is made even on a full disk.
/// </summary>
public static class DataFolderCheck
{
    const int ProbeBytes = 16 * 1024;

    /// <summary>Null when the folder is usable; otherwise one line saying what is wrong.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return $"The data folder {folder} is a file, not a folder.";
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            try
            {
                using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(new byte[ProbeBytes]);
                stream.Flush(flushToDisk: true);
            }
            finally { File.Delete(probe); }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The data folder {folder} cannot be written: {e.Message}";
        }
    }
}
