namespace Engine;

/// <summary>One playing sound: where it is in its samples, how fast it walks them (pitch), its gain per side (pan).</summary>
internal struct Voice
{
    public Sound? Sound;
    public double Position;
    public float Step;
    public float Left;
    public float Right;
    public float Gain;
    public int Priority;

    /// <summary>-1 for effects, else the music channel whose crossfade gain it follows.</summary>
    public int Channel;
    public long Order;

    public readonly bool Active => Sound != null;

    /// <summary>Loudness still to come, roughly: its gain times the share of it left.</summary>
    public readonly float Remaining => Sound == null ? 0 : Gain * (1f - (float)(Position / Sound.Samples.Length));
}
