namespace Engine;

/// <summary>
/// Where the game keeps its files: the per-user data folder (on Linux <c>$XDG_DATA_HOME</c> or
/// <c>~/.local/share</c>) in a folder named after the game, unless an option or the environment
/// variable names another. The folder is always absolute: without a home folder to put it in
/// (HOME unset and none in the password database) <see cref="Resolve"/> refuses with
/// <see cref="NoHomeMessage"/> rather than use the current or the root folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RINGFIRE_DATA_DIR";
    public const string GameFolderName = "Ringfire";

    public const string NoHomeMessage =
        "Ringfire finds no home folder for its data (HOME is not set and the user has none): give a folder with --data-dir DIR or " + EnvironmentVariable + ".";

    /// <summary>The data folder; <see cref="InvalidOperationException"/> with <see cref="NoHomeMessage"/> when there is none to use.</summary>
    public static string Resolve(string? overridePath, Func<string, string?>? environment = null, Func<string>? userHome = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                // .NET answers "" or "/" when HOME is unset and the password database has no home.
                var home = (userHome ?? (() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)))();
                if (!Path.IsPathRooted(home) || Path.GetPathRoot(home) == home) throw new InvalidOperationException(NoHomeMessage);
                root = Path.Combine(home, ".local", "share");
            }
        }
        else root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!Path.IsPathRooted(root)) throw new InvalidOperationException(NoHomeMessage);
        return Path.Combine(root, GameFolderName);
    }
}
