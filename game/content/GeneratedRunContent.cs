using Engine;

/// <summary>Which generated run, if any, a scene build plays.</summary>
public static class GeneratedRunContent
{
    /// <summary>
    /// The run to place, or null for the campaign: a load that does not go straight into play (to
    /// the start screen) or plays a chosen campaign level leaves the run, so tap-to-play keeps the
    /// campaign's path.
    /// </summary>
    public static GeneratedRun? RunFor(EngineHost host)
    {
        var runs = GeneratedSession.Of(host);
        var flow = GameRun.Of(host);
        if (runs.Run != null && (!flow.StartAtOnce || flow.Replay != null || flow.Demo)) runs.Run = null;
        return runs.Run;
    }
}
