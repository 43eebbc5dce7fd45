using Engine;

namespace Ringfire.App;

/// <summary>
/// The outermost boundary of a run: what escapes the engine's own (the app's drawing, devices, a
/// start-up that fails) ends the run with one error line in the log and <see cref="ExitCode"/>.
/// Nothing is computed or advanced here: what the game stored is already on disk or waits in the
/// preferences' writer, which saves it on the way out, as the run's recordings are closed by their owners.
/// </summary>
public static class CrashBoundary
{
    /// <summary>Exit code of a run ended by a failure nothing else caught.</summary>
    public const int ExitCode = 3;

    public static int Run(Logger log, Func<int> run)
    {
        try { return run(); }
        catch (Exception e)
        {
            log.Error(Line(e));
            return ExitCode;
        }
    }

    /// <summary>"Ringfire stopped: Type: message (at Type.Method)", the inner failure named when one wraps it.</summary>
    public static string Line(Exception e)
    {
        // A task or a reflection call wraps the failure that matters.
        while (e is AggregateException { InnerExceptions.Count: 1 } or System.Reflection.TargetInvocationException && e.InnerException != null)
            e = e.InnerException!;
        var where = e.TargetSite is { } site ? $" (at {site.DeclaringType?.Name}.{site.Name})" : "";
        var message = e.Message.ReplaceLineEndings(" ");
        return $"Ringfire stopped: {e.GetType().Name}: {message}{where}";
    }
}
