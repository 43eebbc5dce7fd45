/// <summary>What the program tells the game: which levels file, whether the autopilot plays.</summary>
public sealed record GameOptions
{
    public string? LevelsPath { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>How the autopilot plays; the expert unless a simulated player is asked for.</summary>
    public PlayerProfile Profile { get; init; } = PlayerProfile.Expert;

    /// <summary>Seed of the simulated player's own random numbers (never the game's shared ones).</summary>
    public int ProfileSeed { get; init; } = 1;

    /// <summary>Shows the developer aids for this run (<c>--debug</c>) whatever the preferences say.</summary>
    public bool DebugAids { get; init; }

    /// <summary>The home screen's attract mode; off for runs with no player (headless), whose summary reports the game as left.</summary>
    public bool AttractMode { get; init; } = true;
}
