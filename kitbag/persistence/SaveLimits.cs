namespace Kitbag;

/// <summary>
/// What both savers refuse, the same way at save and at load: a save that could not be read back
/// is refused before it replaces a good file.
/// </summary>
public static class SaveLimits
{
    /// <summary>Objects and lists nested at most this deep (the JSON serialiser's own default).</summary>
    public const int MaxDepth = 64;

    /// <summary>A data file larger than this is not read: the whole file is held in memory while it is parsed.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;
}
