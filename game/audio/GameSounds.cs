/*
 * Fills an AudioMixer's bank with the game's effects and has the music added to the mixer.
 * Register is the entry point: it returns at once if the bank is filled, else defines each effect,
 * then calls EnemySounds.Define and GameMusic.Register. Each effect is a set of layers from L,
 * wrapped by S and adjusted by "with" expressions. The public names are the keys under which
 * callers such as GameAudio play the sounds, so Register has to run on a mixer before they can be
 * heard.
 */
using Engine;

/// <summary>
/// The game's sounds and music, made by the program: each effect is a few oscillator layers
/// (synthesised the first time it plays) and each music loop a step pattern over instruments.
/// Effects are louder than the music, and frequent ones (shots) softer than rare ones (kills).
/// </summary>
public static class GameSounds
{
    public const string Shot = "shot";
    public const string TurretShot = "turret.shot";
    public const string Hit = "hit";
    public const string EnemyDies = "enemy.dies";
    public const string Explosion = "explosion";
    public const string Gate = "gate.chime";
    public const string BarrierAbsorbs = "barrier.absorbs";
    public const string BarrierBreaks = "barrier.breaks";
    public const string PlayerHurt = "player.hurt";
    public const string PlayerDies = "player.dies";
    public const string WaveStarts = "wave.starts";
    public const string WaveCleared = "wave.cleared";
    public const string UpgradesShown = "upgrades.shown";
    public const string UpgradePicked = "upgrade.picked";
    public const string LevelWon = "level.won";
    public const string LevelLost = "level.lost";
    /// <summary>
    /// Takes the mixer's own name for a button click, so the definition below is stored under that
    /// name.
    /// </summary>
    public const string Click = AudioMixer.ButtonClick;

    public const string PlayMusic = "play";
    public const string MenuMusic = "menu";

    static SynthLayer L(Waveform wave, float hz, float seconds, float gain = 1f) => new(wave, hz, seconds) { Gain = gain };

    static SoundDescription S(float gain, params SynthLayer[] layers) => new(layers) { Gain = gain };

    /// <summary>Defines every sound and loop on the mixer (a second call finds them defined).</summary>
    public static void Register(AudioMixer audio)
    {
        var bank = audio.Bank;
        // Shot stands for the whole set here, so it must stay among the sounds this method
        // defines; without it, each call would define them all again.
        if (bank.Find(Shot) != null) return;
        bank.Define(Shot, S(0.2f,
            L(Waveform.Square, 900, 0.07f) with { EndFrequency = 420, Cutoff = 2800 },
            L(Waveform.Noise, 7000, 0.03f, 0.35f)) with { MaxPerFrame = 2, MaxVoices = 6, PitchJitter = 0.08f });
        bank.Define(TurretShot, S(0.12f,
            L(Waveform.Triangle, 700, 0.06f) with { EndFrequency = 350 },
            L(Waveform.Noise, 5000, 0.02f, 0.25f)) with { MaxPerFrame = 2, MaxVoices = 4, PitchJitter = 0.1f });
        bank.Define(Hit, S(0.28f,
            L(Waveform.Noise, 3200, 0.05f, 0.6f) with { Cutoff = 4000 },
            L(Waveform.Sine, 320, 0.08f) with { EndFrequency = 180 }) with { Priority = 2, MaxPerFrame = 3, MaxVoices = 6, PitchJitter = 0.12f });
        // These are the frequencies at pitch 1. GameAudio.EnemyDied shifts them by size: a radius
        // of 0.4 gives pitch 1.17 and gain 0.92, a radius of 1.5 gives pitch 0.4 and gain 1.8.
        bank.Define(EnemyDies, S(0.36f,
            L(Waveform.Sine, 560, 0.18f) with { EndFrequency = 130, Curve = 1.5f },
            L(Waveform.Triangle, 280, 0.12f, 0.4f) with { EndFrequency = 90 },
            L(Waveform.Noise, 2200, 0.07f, 0.5f) with { Cutoff = 3000 }) with { Priority = 3, MaxPerFrame = 3, MaxVoices = 6, PitchJitter = 0.06f });
        bank.Define(Explosion, S(0.42f,
            L(Waveform.Noise, 1400, 0.5f) with { EndFrequency = 250, Cutoff = 1800, Curve = 1.6f },
            L(Waveform.Sine, 95, 0.45f, 0.8f) with { EndFrequency = 38 }) with { Priority = 3, MaxPerFrame = 2, MaxVoices = 3, PitchJitter = 0.1f, Duck = 0.4f });
        // Sounds as written for a x2 gate. GameAudio.GatePassed raises the pitch by five semitones
        // per extra bullet, so x3 multiplies by about 1.335 and the 1320 Hz layer lands near 1762
        // Hz.
        bank.Define(Gate, S(0.3f,
            L(Waveform.Sine, 1320, 0.35f) with { Curve = 3 },
            L(Waveform.Sine, 2640, 0.2f, 0.35f) with { Curve = 3 },
            L(Waveform.Triangle, 1980, 0.12f, 0.25f)) with { Priority = 2, MaxPerFrame = 2, MaxVoices = 4, PitchJitter = 0.05f });
        bank.Define(BarrierAbsorbs, S(0.24f,
            L(Waveform.Square, 230, 0.07f) with { EndFrequency = 150, Cutoff = 1300 },
            L(Waveform.Noise, 1500, 0.04f, 0.4f)) with { Priority = 2, MaxPerFrame = 2, MaxVoices = 4, PitchJitter = 0.05f });
        bank.Define(BarrierBreaks, S(0.45f,
            L(Waveform.Noise, 4500, 0.45f) with { EndFrequency = 600, Curve = 1.5f },
            L(Waveform.Saw, 320, 0.3f, 0.5f) with { EndFrequency = 70, Cutoff = 2000 }) with { Priority = 4, Duck = 0.3f });
        bank.Define(PlayerHurt, S(0.5f,
            L(Waveform.Saw, 240, 0.22f) with { EndFrequency = 110, Cutoff = 1500 },
            L(Waveform.Noise, 900, 0.12f, 0.5f)) with { Priority = 4, MaxPerFrame = 1, MaxVoices = 2, Duck = 0.3f });
        bank.Define(PlayerDies, S(0.55f,
            L(Waveform.Saw, 330, 0.9f) with { EndFrequency = 55, Cutoff = 1200, Curve = 1.2f },
            L(Waveform.Noise, 700, 0.6f, 0.5f) with { Cutoff = 900 }) with { Priority = 5, Duck = 0.8f });
        // Two sweeps a fifth apart, each rising an octave; the second starts 0.12 seconds in and
        // ends at 0.42.
        bank.Define(WaveStarts, S(0.38f,
            L(Waveform.Triangle, 440, 0.25f) with { EndFrequency = 880 },
            L(Waveform.Sine, 660, 0.3f, 0.7f) with { Delay = 0.12f, EndFrequency = 1320 }) with { Priority = 4 });
        // Notes start 0.11 seconds apart while the first lasts 0.15, so they overlap. The triangle
        // layer shares the last note's delay and pitch, which thickens it.
        bank.Define(WaveCleared, S(0.4f,
            L(Waveform.Sine, 660, 0.15f),
            L(Waveform.Sine, 880, 0.2f) with { Delay = 0.11f },
            L(Waveform.Sine, 1320, 0.32f) with { Delay = 0.22f },
            L(Waveform.Triangle, 1320, 0.3f, 0.3f) with { Delay = 0.22f }) with { Priority = 4 });
        bank.Define(UpgradesShown, S(0.26f,
            L(Waveform.Noise, 1500, 0.35f, 0.4f) with { EndFrequency = 9000, Cutoff = 5000, Attack = 0.12f },
            L(Waveform.Triangle, 1760, 0.3f, 0.6f) with { Delay = 0.1f, Curve = 3 },
            L(Waveform.Triangle, 2217, 0.3f, 0.4f) with { Delay = 0.16f, Curve = 3 }) with { Priority = 4 });
        // The square sweep ends at 1320 Hz, the pitch the sine holds from 0.08 seconds on.
        bank.Define(UpgradePicked, S(0.4f,
            L(Waveform.Square, 660, 0.12f) with { EndFrequency = 1320, Cutoff = 4000 },
            L(Waveform.Sine, 1320, 0.3f) with { Delay = 0.08f }) with { Priority = 4 });
        // A rising C major chord, C E G C, with 0.12 seconds from note to note; the last rings
        // until 1.06 seconds with a quieter G above it.
        bank.Define(LevelWon, S(0.5f,
            L(Waveform.Triangle, 523, 0.14f), L(Waveform.Triangle, 659, 0.14f) with { Delay = 0.12f },
            L(Waveform.Triangle, 784, 0.14f) with { Delay = 0.24f }, L(Waveform.Triangle, 1047, 0.7f) with { Delay = 0.36f, Curve = 1.5f },
            L(Waveform.Sine, 1568, 0.6f, 0.3f) with { Delay = 0.36f }) with { Priority = 5, Duck = 0.7f });
        // Steps down by semitones, G, F sharp, F, then drops to C, which lasts until 1.34 seconds.
        // Delays count from the start of the sound, so moving one note means moving those after
        // it.
        bank.Define(LevelLost, S(0.5f,
            L(Waveform.Saw, 392, 0.2f) with { Cutoff = 1400 }, L(Waveform.Saw, 370, 0.2f) with { Delay = 0.18f, Cutoff = 1400 },
            L(Waveform.Saw, 349, 0.2f) with { Delay = 0.36f, Cutoff = 1400 },
            L(Waveform.Saw, 262, 0.8f) with { Delay = 0.54f, Cutoff = 1000, Curve = 1.3f }) with { Priority = 5, Duck = 0.7f });
        bank.Define(Click, S(0.3f,
            L(Waveform.Sine, 1800, 0.035f) with { EndFrequency = 1200 },
            L(Waveform.Noise, 8000, 0.012f, 0.3f)) with { Priority = 5, MaxPerFrame = 1 });
        // This call and the next stand behind the check at the top, so they run only when the bank
        // was not yet filled. The music takes the mixer rather than the bank.
        EnemySounds.Define(bank);
        GameMusic.Register(audio);
    }
}
