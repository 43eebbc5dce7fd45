using Engine;

/// <summary>Forwards level start and level end to the analytics sink.</summary>
public static class Analytics
{
    static IAnalytics? Sink => EngineHost.Current?.Analytics;

    public static void SendLevelStart(string level) => Sink?.GameStarted(level);

    public static void SendLevelComplete(string level, int score, bool levelComplete) =>
        Sink?.GameFinished(levelComplete, score, level);

    public static void SendLevelComplete(string level, float score, bool levelComplete) =>
        Sink?.GameFinished(levelComplete, score, level);
}
