namespace Engine;

/// <summary>
/// The engine's log, reached from anywhere: lines go to the current host's <see cref="Logger"/>,
/// or to the console when no host runs.
/// </summary>
public static class Log
{
    static readonly Logger Fallback = new();

    static Logger Target => EngineHost.Current?.Logger ?? Fallback;

    public static void Info(string text) => Target.Info(text);
    public static void Warning(string text) => Target.Warning(text);
    public static void Error(string text) => Target.Error(text);
}
