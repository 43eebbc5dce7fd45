/*
 * Checks music loops by stepping frames and then counting the voices of a loop's instrument or
 * measuring loudness. Music.Define puts a note on every beat of one instrument, so the voice count
 * under that name tells which loop sounds and when. The frame counts follow from 60 steps a
 * second: at 120 beats a minute a beat is 30 frames.
 */
namespace Engine.Tests.Audio;

public class MusicTests
{
    /// <summary>
    /// Takes one RMS over all the frames together. It steps the host as it measures, so each call
    /// also moves the music on.
    /// </summary>
    static float MusicRms(AudioFixture a, int frames)
    {
        var all = new List<float>();
        for (var i = 0; i < frames; i++) all.AddRange(a.Frame());
        return AudioFixture.Rms(all.ToArray());
    }

    [Fact]
    public void Notes_fall_on_the_tempo()
    {
        using var a = new AudioFixture();
        Music.Define(a.Mixer, "beat", "inst", 120);
        a.Mixer.PlayMusic("beat");
        var onsets = new List<long>();
        var wasPlaying = 0;
        for (var f = 0; f < 600; f++)
        {
            a.Frame();
            var playing = a.Mixer.Playing("inst");
            // The second condition catches a note that starts in the frame where another ends,
            // when the count does not rise.
            if (playing > wasPlaying || a.Mixer.StartedLastFrame("inst") > 0) onsets.Add(f);
            wasPlaying = playing;
        }
        // 120 beats a minute, a note every beat: 20 notes in 10 s, 30 frames apart.
        Assert.InRange(onsets.Count, 19, 21);
        var gaps = onsets.Zip(onsets.Skip(1), (x, y) => y - x).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 29, 31));
    }

    [Fact]
    public void A_change_of_loop_crossfades_both_play_for_a_while_then_only_the_new()
    {
        using var a = new AudioFixture();
        Music.Define(a.Mixer, "menu", "soft", 120, 220);
        Music.Define(a.Mixer, "play", "hard", 120, 330);
        a.Mixer.PlayMusic("menu");
        a.Host.Step(120);
        a.Mixer.PlayMusic("play");
        var both = false;
        for (var f = 0; f < 60; f++)
        {
            a.Frame();
            both |= a.Mixer.Playing("soft") > 0 && a.Mixer.Playing("hard") > 0;
        }
        Assert.True(both, "the two loops never sounded together");
        a.Host.Step(120);
        Assert.Equal("play", a.Mixer.Music);
        Assert.Equal(0, a.Mixer.Playing("soft"));
        Assert.True(a.Mixer.Playing("hard") > 0 || a.Frame().Any(s => s != 0));
    }

    [Fact]
    public void Music_goes_down_under_a_ducking_sound_and_under_a_lower_level()
    {
        using var a = new AudioFixture();
        // Silences "boom" itself, so the blocks measured below hold only the music while the duck
        // still works on it.
        a.Host.Engine.Preferences.SetFloat(AudioSettings.EffectsVolumeKey, 0f);
        a.Define("boom", new SoundDescription(new[] { new SynthLayer(Waveform.Noise, 900, 0.3f) }) { Duck = 1f });
        Music.Define(a.Mixer, "loop", "inst", 240);
        a.Mixer.PlayMusic("loop");
        a.Host.Step(180);
        // At 240 beats a minute the four-beat loop takes 60 frames. This window starts at frame
        // 180 and the one for "back" at 360, both at the start of a loop, so they measure the same
        // two notes.
        var full = MusicRms(a, 30);

        a.Mixer.Play("boom");
        var ducked = MusicRms(a, 30);
        a.Host.Step(120);
        var back = MusicRms(a, 30);
        a.Mixer.MusicLevel = 0.35f;
        a.Host.Step(60);
        var low = MusicRms(a, 30);

        // The layer of "boom" covers 0.3 s of the 0.5 s window, so this bounds an average that may
        // include music already coming back.
        Assert.True(ducked < full * 0.75f, $"ducked {ducked} vs {full}");
        Assert.Equal(full, back, 2);
        Assert.Equal(0.35f, low / full, 1);
    }
}
