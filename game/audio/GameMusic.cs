/*
 * Registers seven synthesised instruments in the mixer's bank and then two music loops built from
 * them. The loops refer to instruments by name only, so renaming one means changing its Define and
 * each part that uses it.
 */
using Engine;

/// <summary>The two loops: a driving one in A minor for play, a slower, softer one for the menus and the start screen.</summary>
public static class GameMusic
{
    /// <summary>
    /// Sets the gain of the whole instrument; a layer's own Gain balances it against the other
    /// layers.
    /// </summary>
    static SoundDescription Instrument(float gain, params SynthLayer[] layers) => new(layers) { Gain = gain };

    public static void Register(AudioMixer audio)
    {
        var bank = audio.Bank;
        // The falling frequency, 150 down to 45, gives the drum its thump.
        bank.Define("inst.kick", Instrument(0.8f, new SynthLayer(Waveform.Sine, 150, 0.25f) { EndFrequency = 45 }));
        bank.Define("inst.snare", Instrument(0.35f,
            new SynthLayer(Waveform.Noise, 6000, 0.15f) { Cutoff = 6000 },
            new SynthLayer(Waveform.Triangle, 200, 0.08f) { EndFrequency = 150, Gain = 0.6f }));
        bank.Define("inst.hat", Instrument(0.15f, new SynthLayer(Waveform.Noise, 12000, 0.04f) { Curve = 3 }));
        // Bass, pad, lead and pluck are based on 110, 220 or 440, all octaves of A, so equal
        // pattern numbers agree in pitch across them.
        bank.Define("inst.bass", Instrument(0.5f, new SynthLayer(Waveform.Saw, 110, 0.22f) { Cutoff = 700, Curve = 1.5f }));
        bank.Define("inst.lead", Instrument(0.22f, new SynthLayer(Waveform.Square, 440, 0.16f) { Cutoff = 2400 }));
        // Two layers an octave apart, the upper one quieter, with long attacks so that the chord
        // swells in.
        bank.Define("inst.pad", Instrument(0.22f,
            new SynthLayer(Waveform.Triangle, 220, 2.6f) { Attack = 0.5f, Curve = 1.2f },
            new SynthLayer(Waveform.Sine, 440, 2.4f) { Attack = 0.6f, Curve = 1.5f, Gain = 0.4f }));
        bank.Define("inst.pluck", Instrument(0.22f, new SynthLayer(Waveform.Triangle, 440, 0.45f) { Curve = 3, Cutoff = 3000 }));

        // Drum patterns have 16 entries, bass and lead 32, against the 32 given here; keep to
        // these lengths when editing.
        audio.DefineMusic(new MusicLoop(GameSounds.PlayMusic, 128, 32, new[]
        {
            new MusicPart("inst.kick", "0 . . . 0 . . . 0 . . . 0 . . ."),
            new MusicPart("inst.snare", ". . . . 0 . . . . . . . 0 . . 0"),
            new MusicPart("inst.hat", ". . 0 . . . 0 . . . 0 . . . 0 0", 1f, 0.3f),
            new MusicPart("inst.bass", "0 . 0 . 12 . 0 . 0 . 0 . 12 . 10 . -4 . -4 . 8 . -4 . -2 . -2 . 10 . 7 ."),
            new MusicPart("inst.lead", "0 . 3 . 7 . 12 . 7 . 3 . 0 . . . -4 . 0 . 3 . 8 . 7 . 3 . 2 . . .", 1f, -0.3f),
        }) { Gain = 0.55f });

        // Three pad parts together make the chords, one note each: 0, 3, 7 is A minor, and halfway
        // through -4, 0, 3 is F major. Each pattern here has 32 entries.
        audio.DefineMusic(new MusicLoop(GameSounds.MenuMusic, 84, 32, new[]
        {
            new MusicPart("inst.pad", "0 . . . . . . . . . . . . . . . -4 . . . . . . . . . . . . . . .", 1f, -0.2f),
            new MusicPart("inst.pad", "3 . . . . . . . . . . . . . . . 0 . . . . . . . . . . . . . . .", 0.8f, 0.2f),
            new MusicPart("inst.pad", "7 . . . . . . . . . . . . . . . 3 . . . . . . . . . . . . . . .", 0.7f),
            new MusicPart("inst.pluck", "12 . 15 . 19 . 15 . 12 . 15 . 19 . 22 . 8 . 12 . 15 . 12 . 8 . 12 . 15 . 19 .", 0.8f, 0.25f),
            new MusicPart("inst.bass", "0 . . . . . . . 0 . . . . . . . -4 . . . . . . . -4 . . . . . . .", 0.7f),
        }) { Gain = 0.45f });
    }
}
