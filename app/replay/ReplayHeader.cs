namespace Ringfire.App;

/// <summary>
/// The first line of a replay: what the run started from. A replay is played only by the same
/// version on the same levels file (by SHA-256 of its bytes), from the same stored preferences, with
/// the same armoury upgrades in force ("bullets=1,health=2"; empty: none).
/// Format 3 writes runs of frames without input as "idle" lines; format 2 holds the pointers where
/// they were and the turning axis; format 1 held the pointers' sideways travel already scaled by
/// the aim setting, and the keys' turning as drags.
/// </summary>
public sealed record ReplayHeader(string Version, int Seed, string LevelsSha256, bool Autoplay, int Width, int Height, string? Preferences, int Format = ReplayHeader.CurrentFormat, string Loadout = "")
{
    public const string Kind = "replay";
    public const int CurrentFormat = 3;
    public const int FirstFormat = 1;
}
