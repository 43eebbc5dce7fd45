namespace Engine;

/// <summary>
/// A file read from outside was refused before or while it was read: it is not a regular file (a
/// FIFO, a device, a socket) or it is larger than its reader's cap. Its content is the fault, not
/// the permission to read it.
/// </summary>
public sealed class FileRejectedException(string path, string problem) : IOException($"{path} {problem}")
{
    public string FilePath { get; } = path;
    public string Problem { get; } = problem;
}
