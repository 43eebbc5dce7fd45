namespace Engine;

/// <summary>A loop of music: parts played by a step sequencer at <see cref="Tempo"/> beats a minute, four steps a beat.</summary>
public sealed record MusicLoop(string Name, float Tempo, int Steps, IReadOnlyList<MusicPart> Parts)
{
    public float Gain { get; init; } = 1f;

    public double SecondsPerStep => 60.0 / (Tempo * 4);
}
