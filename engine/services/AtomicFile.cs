namespace Engine;

/// <summary>
/// Writes a file so that a crash never leaves it half-written: the bytes go to a temporary file
/// beside it, are flushed to disk, and the temporary file is renamed over the target; then the
/// folder is flushed, so that the rename itself survives a power cut. A flush that fails fails the
/// save before the rename: the old file stays as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs after the temporary file is complete and before the rename.</summary>
    [ThreadStatic] internal static Action<string>? BeforeRename;

    /// <summary>Test seam: given the path being flushed, an errno to report in place of the real flush's result (0 for none).</summary>
    [ThreadStatic] internal static Func<string, int>? SyncResult;

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        RemoveLeftovers(dir, Path.GetFileName(path));
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush();
                Sync(stream, temp);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(dir);
    }

    static void Sync(FileStream stream, string path)
    {
        var errno = SyncResult?.Invoke(path) ?? (PosixFile.Available ? PosixFile.Sync(stream.SafeFileHandle) : FlushManaged(stream));
        // EINVAL: the file system has nothing to flush (a pipe, some special file systems).
        if (errno != 0 && errno != PosixFile.InvalidArgument)
            throw new IOException($"{path} could not be flushed to disk (errno {errno}: {System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno)})");
    }

    static int FlushManaged(FileStream stream)
    {
        stream.Flush(flushToDisk: true);
        return 0;
    }

    /// <summary>
    /// The rename lives in the folder: flushing it makes the new name stick. The file is complete
    /// and in place by now, so a failure here is reported and not undone.
    /// </summary>
    static void SyncFolder(string dir)
    {
        if (!PosixFile.Available) return;
        var errno = SyncResult?.Invoke(dir) ?? PosixFile.SyncFolder(dir);
        if (errno != 0 && errno != PosixFile.InvalidArgument)
            throw new IOException($"The folder {dir} could not be flushed to disk after the save (errno {errno}: {System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno)})");
    }

    /// <summary>
    /// Temporary files of this target left by a process that was killed mid-save: they would pile
    /// up over many crashes. Those of a process still running are its saves in progress.
    /// </summary>
    static void RemoveLeftovers(string dir, string name)
    {
        string[] leftovers;
        try { leftovers = Directory.GetFiles(dir, $".{name}.*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in leftovers)
        {
            var parts = Path.GetFileName(file)[(name.Length + 2)..].Split('.');
            if (parts.Length != 3 || !int.TryParse(parts[0], out var pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            TryDelete(file);
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
