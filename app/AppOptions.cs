namespace Ringfire.App;

/// <summary>What the command line asked for. The game reads <see cref="LevelsFile"/> and <see cref="Autoplay"/> through <see cref="GameLaunch"/>.</summary>
public sealed record AppOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? LevelsFile { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>File the last frame is saved to (PNG).</summary>
    public string? Screenshot { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Headless { get; init; }

    /// <summary>Shows the demo scene even when the game registers its own.</summary>
    public bool Demo { get; init; }

    /// <summary>Shows the developer aids (frame counter, debug panel and value watcher buttons) for this run.</summary>
    public bool Debug { get; init; }
}
