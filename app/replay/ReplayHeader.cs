namespace Ringfire.App;

/// <summary>
/// The first line of a replay: what the run started from. A replay is played only by the same
/// version on the same levels file (by SHA-256 of its bytes), from the same stored preferences.
/// </summary>
public sealed record ReplayHeader(string Version, int Seed, string LevelsSha256, bool Autoplay, int Width, int Height, string? Preferences)
{
    public const string Kind = "replay";
    /// <summary>2 adds the "idle" record (a run of frames without input); 1 wrote one line for each frame and pass.</summary>
    public const int Format = 2;
    public const int OldestFormat = 1;
}
