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

    /// <summary>Reload the levels file whenever it is saved.</summary>
    public bool Watch { get; init; }

    /// <summary>Level of the file to play for testing (1-based), outside the stored progress.</summary>
    public int? Level { get; init; }

    /// <summary>Replay file to write while playing.</summary>
    public string? Record { get; init; }

    /// <summary>Replay file to play back.</summary>
    public string? Replay { get; init; }
    /// <summary>No sound this run; the stored setting stays.</summary>
    public bool Mute { get; init; }

    /// <summary>Master volume 0..100 for this run; null keeps the stored one.</summary>
    public int? Volume { get; init; }

    /// <summary>WAV file the mixer's output of the run is written to.</summary>
    public string? AudioOut { get; init; }

    /// <summary>CSV file each frame's times are written to.</summary>
    public string? FrameLog { get; init; }

    /// <summary>Shows the developer aids (frame counter, debug panel and value watcher buttons) for this run.</summary>
    public bool Debug { get; init; }

    /// <summary>Plays this day's challenge (nothing stored).</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>With <see cref="Daily"/>: write the day's level as a levels file to standard output and exit.</summary>
    public bool PrintLevel { get; init; }

    /// <summary>Print the stored progress of the data folder as JSON and exit.</summary>
    public bool PrintProgress { get; init; }
}
