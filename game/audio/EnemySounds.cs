/*
 * Adds the sounds of shields, splitting and bosses to a SoundBank and plays none of them. Define
 * builds each one from layers made by L, wrapped by S, with further settings put on by "with"
 * expressions. GameSounds.Register calls it on the bank that holds the game's other sounds, so the
 * names here must differ from those.
 */
using Engine;

/// <summary>The sounds of the shielded, splitting and boss enemies, defined beside the game's own.</summary>
public static class EnemySounds
{
    public const string ShieldBlocks = "shield.blocks";
    public const string ShieldBreaks = "shield.breaks";
    public const string Splits = "enemy.splits";
    public const string BossArrives = "boss.arrives";
    public const string BossCalls = "boss.calls";
    public const string BossDies = "boss.dies";

    /// <summary>
    /// The gain here belongs to one layer, while the gain given to S belongs to the whole sound.
    /// </summary>
    static SynthLayer L(Waveform wave, float hz, float seconds, float gain = 1f) => new(wave, hz, seconds) { Gain = gain };

    static SoundDescription S(float gain, params SynthLayer[] layers) => new(layers) { Gain = gain };

    /// <summary>
    /// Relies on Register's check against a second call, which returns before reaching this when
    /// the bank is already filled.
    /// </summary>
    public static void Define(SoundBank bank)
    {
        // A metallic ping: a bullet glancing off.
        bank.Define(ShieldBlocks, S(0.22f,
            L(Waveform.Triangle, 1900, 0.09f) with { EndFrequency = 1500, Curve = 2 },
            L(Waveform.Sine, 3100, 0.06f, 0.4f)) with { Priority = 2, MaxPerFrame = 2, MaxVoices = 4, PitchJitter = 0.1f });
        // Stands out over a mere block: gain 0.4 against 0.22, a higher Priority, and MaxPerFrame
        // 1 instead of 2.
        bank.Define(ShieldBreaks, S(0.4f,
            L(Waveform.Noise, 6000, 0.3f) with { EndFrequency = 900, Curve = 1.4f },
            L(Waveform.Triangle, 1400, 0.25f, 0.6f) with { EndFrequency = 300 }) with { Priority = 3, MaxPerFrame = 1, MaxVoices = 3 });
        // The second layer stays a fifth above the first, 630 to 420 and 1260 to 840, a ratio of
        // 1.5. Both climb an octave, the second 0.05 seconds later.
        bank.Define(Splits, S(0.32f,
            L(Waveform.Square, 420, 0.12f) with { EndFrequency = 840, Cutoff = 2500 },
            L(Waveform.Square, 630, 0.12f, 0.6f) with { Delay = 0.05f, EndFrequency = 1260, Cutoff = 2500 }) with { Priority = 3, MaxPerFrame = 2, MaxVoices = 4 });
        // Low and long: the boss comes on.
        bank.Define(BossArrives, S(0.55f,
            L(Waveform.Saw, 55, 1.2f) with { EndFrequency = 82, Cutoff = 700, Attack = 0.2f },
            L(Waveform.Square, 110, 1.0f, 0.4f) with { Delay = 0.3f, Cutoff = 900 },
            L(Waveform.Noise, 400, 0.8f, 0.3f) with { Cutoff = 600, Attack = 0.3f }) with { Priority = 5, Duck = 0.5f });
        // A rising roar as it calls its minions.
        bank.Define(BossCalls, S(0.5f,
            L(Waveform.Saw, 90, 0.7f) with { EndFrequency = 260, Cutoff = 1400 },
            L(Waveform.Saw, 135, 0.7f, 0.6f) with { EndFrequency = 390, Cutoff = 1400 },
            L(Waveform.Noise, 1200, 0.5f, 0.4f) with { Cutoff = 1600 }) with { Priority = 5, Duck = 0.4f });
        // The big one: a long rumble under a crash and a falling scream.
        bank.Define(BossDies, S(0.7f,
            L(Waveform.Noise, 3000, 1.6f) with { EndFrequency = 200, Cutoff = 2500, Curve = 1.3f },
            L(Waveform.Sine, 70, 1.8f) with { EndFrequency = 28 },
            L(Waveform.Saw, 600, 1.0f, 0.5f) with { EndFrequency = 60, Cutoff = 1800 },
            L(Waveform.Triangle, 1047, 0.8f, 0.35f) with { Delay = 0.9f, Curve = 1.5f }) with { Priority = 6, Duck = 0.9f });
    }
}
