namespace Engine;

/// <summary>What a host is made with: where files go, the seed, the resources folder, the log.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Folder for preferences, saves and analytics; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    public string? ResourcesFolder { get; init; }
    public int? Seed { get; init; }
    public bool LogToConsole { get; init; } = true;
    public IHaptics? Haptics { get; init; }
    public IAnalytics? Analytics { get; init; }
}
