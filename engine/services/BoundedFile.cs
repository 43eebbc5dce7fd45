using System.Text;

namespace Engine;

/// <summary>
/// The one way files from outside are read (levels, preferences, the toolkit's saves, resources):
/// regular files only (a link to one is fine), opened so that a FIFO or a device cannot hang the
/// read, and at most a given number of bytes, counted while reading, since a length can lie (a
/// device reports 0, a file may grow). Refusals are <see cref="FileRejectedException"/>; a file that
/// cannot be opened at all throws what the platform throws (not found, access denied, a folder).
/// </summary>
public static class BoundedFile
{
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRegular(path);
        var output = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1 - output.Length))) > 0)
        {
            output.Write(buffer, 0, read);
            if (output.Length > maxBytes) throw TooLarge(path, maxBytes);
        }
        return output.ToArray();
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped, as File.ReadAllText does).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>
    /// True when nothing is at <paramref name="path"/> or a regular file is (through links): what a
    /// writer that appends may open without hanging on a FIFO or writing into a device.
    /// </summary>
    public static bool IsRegularOrAbsent(string path)
    {
        if (!Path.Exists(path)) return true;
        if (!PosixFile.Available) return File.Exists(path);
        try
        {
            using var handle = PosixFile.OpenForRead(path);
            return PosixFile.Describe(handle).Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>"4 MB", "512 KB": a cap as the error lines say it.</summary>
    public static string Describe(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / 1024 / 1024} MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    static FileRejectedException TooLarge(string path, long maxBytes) => new(path, $"is larger than {Describe(maxBytes)}");

    static FileStream OpenRegular(string path)
    {
        if (!PosixFile.Available)
        {
            if (Directory.Exists(path)) throw new UnauthorizedAccessException($"{path} is a folder, not a file.");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        }
        var handle = PosixFile.OpenForRead(path);
        try
        {
            var (regular, directory, _) = PosixFile.Describe(handle);
            if (directory) throw new UnauthorizedAccessException($"{path} is a folder, not a file.");
            if (!regular) throw new FileRejectedException(path, "is not a regular file (a FIFO, a device or a socket)");
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
