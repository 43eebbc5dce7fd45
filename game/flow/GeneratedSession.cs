using Engine;

/// <summary>
/// The generated run of a host, across its scene loads, and the UTC date the program read at its
/// start (the game reads no clock of its own). A load that does not go straight into play (the home
/// screen) or plays a chosen campaign level leaves the run.
/// </summary>
public sealed class GeneratedSession
{
    public static GeneratedSession Of(EngineHost host) => host.RunState<GeneratedSession>();

    /// <summary>The run played at the next loads; null on the campaign's path.</summary>
    public GeneratedRun? Run { get; set; }

    /// <summary>Today (UTC) as the program read it; null when it was not told (the daily is then closed).</summary>
    public DateOnly? Today { get; set; }

    /// <summary>Starts <paramref name="run"/> straight into play.</summary>
    public static void Start(EngineHost host, GeneratedRun run)
    {
        Of(host).Run = run;
        GameRun.Of(host).StartAtOnce = true;
        GameRun.Of(host).Replay = null;
        host.LoadScene(host.FirstSceneIndex);
    }

    /// <summary>The endless run's seed for a day: the day's own, so a day's runs are the same climb.</summary>
    public int EndlessSeed => Today is DateOnly day ? GeneratedRun.SeedOf(day) ^ 0x5EED : 0x5EED;
}
