/// <summary>
/// How a simulated player plays: how soon it sees a change, how well it aims and turns, what it
/// looks at and how it picks upgrades. <see cref="Expert"/> is the autopilot's own way.
/// </summary>
public sealed record PlayerProfile
{
    public required string Name { get; init; }

    /// <summary>Game seconds between a change on screen and the aim acting on it.</summary>
    public float ReactionSeconds { get; init; }

    /// <summary>Spread of the aim around the chosen line, degrees (one standard deviation).</summary>
    public float AimNoiseDegrees { get; init; }

    /// <summary>Share of a large turn by which the aim goes past its line before it comes back.</summary>
    public float Overshoot { get; init; }

    /// <summary>Largest turn in one frame, degrees.</summary>
    public float MaxTurnPerFrame { get; init; } = 8f;

    /// <summary>Game seconds a screen stays up before its control is tapped.</summary>
    public float ReadDelay { get; init; } = 0.6f;

    /// <summary>Enemies farther ahead than this (world units) are not looked at; null sees the whole arena.</summary>
    public float? SightDistance { get; init; }

    /// <summary>True when lines are planned through gates and off walls; otherwise the aim goes straight at the soonest enemy.</summary>
    public bool PlansLines { get; init; } = true;

    /// <summary>True when an upgrade is taken at random rather than by the fixed preference.</summary>
    public bool RandomUpgrades { get; init; }

    /// <summary>The autopilot as it always played: at once, exact, planning its lines.</summary>
    public static readonly PlayerProfile Expert = new() { Name = "expert" };

    /// <summary>A first-time player: late, loose, overshooting, short-sighted, picking upgrades blindly.</summary>
    public static readonly PlayerProfile Novice = new()
    {
        Name = "novice",
        ReactionSeconds = 0.3f,
        AimNoiseDegrees = 3f,
        Overshoot = 0.3f,
        MaxTurnPerFrame = 3f,
        ReadDelay = 1.5f,
        SightDistance = 20f,
        PlansLines = false,
        RandomUpgrades = true,
    };

    /// <summary>The profile of this name (as the command lines spell it), or null.</summary>
    public static PlayerProfile? Named(string name) =>
        string.Equals(name, Expert.Name, StringComparison.OrdinalIgnoreCase) ? Expert
        : string.Equals(name, Novice.Name, StringComparison.OrdinalIgnoreCase) ? Novice
        : null;
}
