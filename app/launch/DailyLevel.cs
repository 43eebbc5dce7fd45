using Engine;

namespace Ringfire.App;

/// <summary>
/// The program's edge of the generated runs: it reads today's UTC date for the game, and serves
/// <c>--daily YYYY-MM-DD</c> (that day's challenge, nothing stored) and <c>--print-level</c>.
/// </summary>
public static class DailyLevel
{
    public static void Prepare(EngineHost host, DateOnly? daily)
    {
        var runs = GeneratedSession.Of(host);
        runs.Today = DateOnly.FromDateTime(DateTime.UtcNow);
        if (daily is not DateOnly day) return;
        runs.Run = GeneratedRun.Daily(day, stores: false);
        GameRun.Of(host).StartAtOnce = true;
    }

    /// <summary>Writes the day's level as a complete levels file; exit code 0.</summary>
    public static int Print(DateOnly day, TextWriter output)
    {
        var file = GeneratedRun.Daily(day).Level(LevelsFile.LoadShipped());
        output.Write(LevelsFileWriter.Write(file, schema: null));
        output.Flush();
        return 0;
    }
}
