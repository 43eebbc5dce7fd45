namespace Engine;

/// <summary>
/// A desktop has no motor: pulses are counted and the last one is kept, with its game time, so the
/// app can show a brief, subtle flash. <see cref="Enabled"/> turns them off.
/// </summary>
public sealed class ScreenHaptics(GameClock clock) : IHaptics
{
    public bool Enabled { get; set; } = true;
    /// <summary>Whether the pulses are shown at all (the player's edge glow setting, set by the game).</summary>
    public bool Shown { get; set; } = true;
    /// <summary>Shown at half strength (the player's reduce motion setting, set by the game).</summary>
    public bool Reduced { get; set; }
    public int LightCount { get; private set; }
    public int MediumCount { get; private set; }
    public HapticPulse LastPulse { get; private set; }
    public float LastPulseTime { get; private set; } = float.NegativeInfinity;

    public void Light() => Pulse(HapticPulse.Light);
    public void Medium() => Pulse(HapticPulse.Medium);

    void Pulse(HapticPulse kind)
    {
        if (!Enabled) return;
        if (kind == HapticPulse.Light) LightCount++; else MediumCount++;
        LastPulse = kind;
        LastPulseTime = clock.UnscaledTime;
    }
}
