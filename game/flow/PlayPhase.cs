/// <summary>
/// Where the game's flow stands. Written where the flow changes it, read by whatever needs to know;
/// it never decides whether an operation may run.
/// </summary>
public enum PlayPhase
{
    /// <summary>A scene is being built or a level placed under the fade; the start screen is not up yet.</summary>
    Loading,
    /// <summary>The level stands ready behind the start screen (or the campaign's end), waiting for the tap.</summary>
    Ready,
    /// <summary>A wave runs.</summary>
    Playing,
    /// <summary>A wave was cleared and the next waits behind the upgrade choice.</summary>
    Upgrading,
    /// <summary>The last wave was cleared with the player standing.</summary>
    Won,
    /// <summary>The player's health ran out (also when the same enemy cleared the wave).</summary>
    Lost,
}
