namespace Engine;

/// <summary>
/// preferences.json exists but cannot be read (permission denied, a folder, a failing disk). Unlike
/// a file with bad content, it is left as it is and play does not start: a later save from defaults
/// would write over the stored progress.
/// </summary>
public sealed class PreferencesUnreadableException(string path, string reason)
    : IOException($"The stored preferences {path} cannot be read ({reason}); nothing was changed. Fix the file or choose another folder with --data-dir.")
{
    public string FilePath { get; } = path;
}
