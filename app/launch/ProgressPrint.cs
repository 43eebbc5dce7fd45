using Engine;

namespace Ringfire.App;

/// <summary>
/// <c>--print-progress</c>: the stored progress of the data folder as JSON on standard output, read
/// as the game would read it at its start, for players, support and tests. No window, no game.
/// </summary>
public static class ProgressPrint
{
    public static int Run(AppOptions options, TextWriter output)
    {
        LevelsFile file;
        try { file = LevelsFileReader.Load(options.LevelsFile ?? LevelsFile.ShippedPath); }
        catch (LevelsFileException e)
        {
            Console.Error.WriteLine($"--levels: {e.Message}");
            return AppCommandLine.UsageExitCode;
        }
        var folder = DataFolder.Resolve(options.DataDir);
        EngineHost host;
        // A folder the game never used holds no progress: nothing is made for the print.
        // The log goes to standard error, so standard output holds the JSON alone.
        try { host = new EngineHost(new EngineHostOptions { DataFolder = Directory.Exists(folder) ? folder : null, LogToConsole = false }); }
        catch (PreferencesUnreadableException e)
        {
            Console.Error.WriteLine(e.Message);
            return AppCommandLine.UsageExitCode;
        }
        host.Logger.AddListener(e => { if (e.Level >= LogLevel.Warning) Console.Error.WriteLine(e.Text); });
        host.MakeCurrent();
        var stored = LevelManager.StoredProgress(host.Preferences);
        var data = ProgressStore.Load(host);
        output.WriteLine(ProgressStore.ToJson(stored, data, file.Levels.Select(l => l.Name).ToList()));
        return 0;
    }
}
