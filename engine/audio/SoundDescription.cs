namespace Engine;

/// <summary>
/// A sound as a few oscillator layers, and how the mixer treats it: its loudness, its priority when
/// voices run out, how many may start in one frame and play at once, how much its pitch varies from
/// play to play, and how far it pushes the music down.
/// </summary>
public sealed record SoundDescription(IReadOnlyList<SynthLayer> Layers)
{
    public float Gain { get; init; } = 1f;

    /// <summary>A sound of higher priority takes the voice of a lower one when all voices play.</summary>
    public int Priority { get; init; } = 1;

    /// <summary>At most this many start in one frame, the loudest requests kept; 0: no limit.</summary>
    public int MaxPerFrame { get; init; }

    /// <summary>At most this many play at once; a new one replaces the oldest. 0: no limit but the voice cap.</summary>
    public int MaxVoices { get; init; }

    /// <summary>Pitch varies by up to ± this fraction from play to play, so a stream of them is not a drone.</summary>
    public float PitchJitter { get; init; }

    /// <summary>How far (0..1) the music is pushed down while the sound rings.</summary>
    public float Duck { get; init; }
}
