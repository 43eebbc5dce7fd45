namespace Engine;

/// <summary>
/// Where the game keeps its files: the per-user data folder (on Linux <c>$XDG_DATA_HOME</c> or
/// <c>~/.local/share</c>) in a folder named after the game, unless an option or the environment
/// variable names another.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RINGFIRE_DATA_DIR";
    public const string GameFolderName = "Ringfire";

    public static string Resolve(string? overridePath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(root, GameFolderName);
    }
}
