namespace Ringfire.App;

/// <summary>
/// The paths of the command line checked against the file system before anything runs, so that a
/// run does not play all its frames and then fail to save what it was asked to.
/// </summary>
public static class PathChecks
{
    /// <summary>Null when the paths can be used; otherwise one line saying which cannot and why.</summary>
    public static string? Problem(AppOptions options)
    {
        if (options.LevelsFile is string levels && !File.Exists(levels) && !Directory.Exists(levels))
            return $"--levels: no file at {Path.GetFullPath(levels)}.";
        if (options.LevelsFile is string folder && Directory.Exists(folder))
            return $"--levels: {Path.GetFullPath(folder)} is a folder, not a levels file.";
        if (options.Screenshot is string shot) return ScreenshotProblem(shot);
        return null;
    }

    static string? ScreenshotProblem(string path)
    {
        if (Directory.Exists(path)) return $"--screenshot: {path} is a folder; name a .png file.";
        // The folder is made when the picture is saved: the nearest part of it that exists must be a folder we can write in.
        var dir = Path.GetDirectoryName(path);
        while (dir != null && !Directory.Exists(dir))
        {
            if (File.Exists(dir)) return $"--screenshot: {dir} is a file, so {path} cannot be made.";
            dir = Path.GetDirectoryName(dir);
        }
        if (dir == null) return $"--screenshot: no folder of {path} exists.";
        var probe = Path.Combine(dir, $".ringfire-screenshot-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: {dir} cannot be written ({e.Message}).";
        }
    }
}
