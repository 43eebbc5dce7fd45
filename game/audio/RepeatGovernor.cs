/// <summary>
/// Keeps a sound that one object repeats from becoming a tone: at most one start in each short
/// window, the level varied from start to start, and quieter the steadier the stream that sets it
/// off. Deterministic (no random numbers): the same run makes the same sound.
/// </summary>
public sealed class RepeatGovernor
{
    /// <summary>Shortest game time between two starts, seconds.</summary>
    public float window = 0.35f;
    /// <summary>Seconds over which the stream of triggers is remembered.</summary>
    public float memory = 2f;
    /// <summary>Quietest share a steady stream brings the level down to.</summary>
    public float floor = 0.3f;

    float lastStart = float.NegativeInfinity;
    float lastTrigger = float.NegativeInfinity;
    float stream;
    uint starts;

    /// <summary>The gain of a start now (0..1), or 0 when this trigger stays silent.</summary>
    public float Trigger(float now)
    {
        stream = float.IsFinite(lastTrigger) ? stream * MathF.Exp(-(now - lastTrigger) / memory) + 1f : 1f;
        lastTrigger = now;
        if (now - lastStart < window) return 0f;
        lastStart = now;
        starts++;
        // About two triggers a second for a few seconds is a stream: the level falls towards the floor.
        var steady = Math.Clamp(1f / (1f + 0.12f * (stream - 1f)), floor, 1f);
        // A fixed sequence of levels between 0.75 and 1 (a hash of the count), so neighbours differ.
        var h = starts * 2654435761u;
        var vary = 0.75f + 0.25f * ((h >> 16) & 0xFF) / 255f;
        return steady * vary;
    }
}
