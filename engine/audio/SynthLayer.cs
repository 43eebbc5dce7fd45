namespace Engine;

/// <summary>
/// One oscillator of a synthesised sound: a wave that slides from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> (exponentially, as the ear hears a slide) under a short linear attack
/// and a decay of the shape (1 − t)^<see cref="Curve"/>, through a one-pole low-pass when
/// <see cref="Cutoff"/> is set, starting <see cref="Delay"/> seconds into the sound.
/// </summary>
public sealed record SynthLayer(Waveform Wave, float Frequency, float Duration)
{
    public float Gain { get; init; } = 1f;

    /// <summary>Frequency at the end of the layer; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }
    public float Attack { get; init; } = 0.004f;
    public float Curve { get; init; } = 2f;
    public float Delay { get; init; }

    /// <summary>Low-pass cutoff in Hz; 0 leaves the wave unfiltered.</summary>
    public float Cutoff { get; init; }
}
