using Engine;

/// <summary>The coin counter's tick: a short bright blip, its pitch rising as the count goes up.</summary>
public static class CoinSounds
{
    public const string Tick = "coin.tick";

    public static void Register(AudioMixer audio)
    {
        if (audio.Bank.Find(Tick) != null) return;
        audio.Bank.Define(Tick, new SoundDescription(new[] { new SynthLayer(Waveform.Square, 1760, 0.045f) { Gain = 0.7f, EndFrequency = 2200, Cutoff = 5000 },
            new SynthLayer(Waveform.Sine, 3520, 0.03f) { Gain = 0.3f } }) { Gain = 0.16f, MaxPerFrame = 1, MaxVoices = 3 });
    }
}
