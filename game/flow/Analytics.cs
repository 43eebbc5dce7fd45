using Engine;

/// <summary>Forwards level start and level end to the analytics sink.</summary>
public static class Analytics
{
    // The attract mode's demo plays for show: nothing of it is reported.
    static IAnalytics? Sink(EngineHost host) => GameRun.Of(host).Demo ? null : host.Analytics;

    public static void SendLevelStart(EngineHost host, string level) => Sink(host)?.GameStarted(level);

    public static void SendLevelComplete(EngineHost host, string level, int score, bool levelComplete) =>
        Sink(host)?.GameFinished(levelComplete, score, level);

    public static void SendLevelComplete(EngineHost host, string level, float score, bool levelComplete) =>
        Sink(host)?.GameFinished(levelComplete, score, level);
}
