namespace Engine.Tests.Audio;

/// <summary>A one-instrument loop for the music tests: a note on every beat.</summary>
internal static class Music
{
    public static void Define(AudioMixer mixer, string name, string instrument, float tempo, float pitch = 220)
    {
        mixer.Bank.Define(instrument, new SoundDescription(new[] { new SynthLayer(Waveform.Triangle, pitch, 0.2f) }));
        mixer.DefineMusic(new MusicLoop(name, tempo, 16, new[] { new MusicPart(instrument, "0 . . . 7 . . . 0 . . . 12 . . .") }));
    }
}
