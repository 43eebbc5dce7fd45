using Engine;

/// <summary>Forwards level start and level end to the analytics sink.</summary>
public static class Analytics
{
    // The attract mode's demo plays for show: nothing of it is reported.
    static IAnalytics? Sink => EngineHost.Current is EngineHost host && !FlowSession.Of(host).Demo ? host.Analytics : null;

    public static void SendLevelStart(string level) => Sink?.GameStarted(level);

    public static void SendLevelComplete(string level, int score, bool levelComplete) =>
        Sink?.GameFinished(levelComplete, score, level);

    public static void SendLevelComplete(string level, float score, bool levelComplete) =>
        Sink?.GameFinished(levelComplete, score, level);
}
