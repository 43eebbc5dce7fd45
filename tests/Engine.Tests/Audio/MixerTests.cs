/*
 * Checks the audio mixer by the samples it produces and by the number of voices it keeps. A test
 * asks for sounds with Play, then calls Frame on the fixture, which advances the host and returns
 * that frame's block of samples. Requests are only settled in that step, so limits per frame,
 * priorities and voice counts have to be read after it. Where a result depends on volume or on
 * which requests survive, two fixtures run side by side and their blocks are compared.
 */
namespace Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Loudness (RMS) a block must exceed to count as heard.
    /// </summary>
    const float Floor = 0.01f;

    [Fact]
    public void A_sound_is_heard_in_the_frame_it_is_asked_for_and_is_synthesised_only_then()
    {
        using var a = new AudioFixture();
        // Defining a sound does not synthesise it: IsRendered stays false through an idle frame
        // and turns true once a frame has played it.
        var sound = a.Mixer.Bank.Find("beep")!;
        a.Frame();
        Assert.False(sound.IsRendered);
        Assert.Equal(0f, AudioFixture.Peak(a.Mixer.LastBlock));

        a.Mixer.Play("beep", 0.5f);
        var block = a.Frame();

        Assert.True(sound.IsRendered);
        Assert.Equal(735 * 2, block.Length);
        Assert.True(AudioFixture.Rms(block) > Floor, $"rms {AudioFixture.Rms(block)}");
    }

    [Fact]
    public void An_unknown_sound_name_throws_where_names_are_strict_and_is_one_warning_elsewhere()
    {
        using var a = new AudioFixture();
        Assert.Throws<ArgumentException>(() => a.Mixer.Play("no such sound"));

        // Without strict names Play returns false, starts no voice and warns once for each name.
        // Three calls with two different names therefore give two warnings.
        a.Mixer.StrictNames = false;
        Assert.False(a.Mixer.Play("no such sound"));
        Assert.False(a.Mixer.Play("no such sound"));
        Assert.False(a.Mixer.Play("nor this"));
        var warnings = a.Host.LogEntries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"no such sound\"", warnings[0]);
        Assert.Contains("\"nor this\"", warnings[1]);
        Assert.Equal(0, a.Mixer.ActiveVoices);
    }

    [Theory]
    [InlineData("stored")]
    [InlineData("session")]
    public void Muted_the_samples_are_all_zero_while_the_voices_play_on(string how)
    {
        using var a = new AudioFixture();
        if (how == "stored") a.Host.Engine.Preferences.SetInt(AudioSettings.MutedKey, 1);
        else a.Mixer.SessionMuted = true;
        a.Mixer.Play("long");
        for (var i = 0; i < 30; i++) Assert.All(a.Frame(), s => Assert.Equal(0f, s));
        Assert.Equal(1, a.Mixer.ActiveVoices);

        // ToggleMute returns the new state, false for audible, and lifts either kind of mute. It
        // also stores the choice: had the key not been written, the last check would read its
        // default of -1.
        Assert.False(a.Mixer.ToggleMute());
        Assert.True(AudioFixture.Rms(a.Frame()) > Floor);
        Assert.Equal(0, a.Host.Engine.Preferences.GetInt(AudioSettings.MutedKey, -1));
    }

    [Fact]
    public void A_thousand_bullets_keep_to_the_cap_per_frame_the_voice_cap_and_full_scale()
    {
        using var a = new AudioFixture();
        a.Define("shot", new SoundDescription(new[] { new SynthLayer(Waveform.Square, 900, 0.3f) { Curve = 0.5f } }) { MaxPerFrame = 3, PitchJitter = 0.1f });
        a.Define("loud", new SoundDescription(new[] { new SynthLayer(Waveform.Saw, 120, 1f) { Curve = 0.2f } }));
        var peak = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            // The pan runs from -1 to 0.998 over the thousand requests, of which MaxPerFrame lets
            // at most three start.
            for (var i = 0; i < 1000; i++) a.Mixer.Play("shot", 1f, i / 500f - 1f);
            if (frame % 10 == 0) for (var i = 0; i < 100; i++) a.Mixer.Play("loud");
            var block = a.Frame();
            peak = MathF.Max(peak, AudioFixture.Peak(block));
            Assert.True(a.Mixer.StartedLastFrame("shot") <= 3);
            Assert.True(a.Mixer.ActiveVoices <= AudioMixer.VoiceCap);
        }
        // Thirty-two unlimited loud voices on top: the limiter holds the sum under full scale.
        Assert.Equal(AudioMixer.VoiceCap, a.Mixer.ActiveVoices);
        // The lower bound matters as well: a mixer that put out silence would also stay under the
        // ceiling.
        Assert.True(peak <= AudioMixer.Ceiling && peak > 0.5f, $"peak {peak}");
    }

    [Fact]
    public void The_loudest_requests_of_a_frame_are_kept_whatever_their_order()
    {
        using var all = new AudioFixture();
        using var two = new AudioFixture();
        var limited = new SoundDescription(new[] { new SynthLayer(Waveform.Sine, 500, 0.2f) }) { MaxPerFrame = 2 };
        all.Define("tick", limited);
        two.Define("tick", limited);
        // With MaxPerFrame at 2 just the requests at 0.1 and 0.09 should survive, and those are
        // the two the other mixer is given. The blocks must then match sample for sample.
        foreach (var g in new[] { 0.03f, 0.1f, 0.01f, 0.05f, 0.09f, 0.02f }) all.Mixer.Play("tick", g);
        two.Mixer.Play("tick", 0.1f);
        two.Mixer.Play("tick", 0.09f);
        Assert.Equal(two.Frame(), all.Frame());
        Assert.Equal(2, all.Mixer.Playing("tick"));
    }

    [Fact]
    public void When_all_voices_play_a_higher_priority_takes_one_and_a_lower_one_is_dropped()
    {
        using var a = new AudioFixture();
        a.Define("alarm", new SoundDescription(new[] { new SynthLayer(Waveform.Sine, 800, 0.5f) }) { Priority = 5 });
        a.Define("hum", new SoundDescription(new[] { new SynthLayer(Waveform.Sine, 100, 0.5f) }) { Priority = 0 });
        for (var i = 0; i < AudioMixer.VoiceCap; i++) a.Mixer.Play("long", 0.01f);
        // This frame turns the requests into playing voices, so the two sounds that follow meet a
        // full mixer.
        a.Frame();
        a.Mixer.Play("hum");
        a.Mixer.Play("alarm");
        a.Frame();
        Assert.Equal(1, a.Mixer.Playing("alarm"));
        Assert.Equal(0, a.Mixer.Playing("hum"));
        // The alarm costs exactly one of the long voices. The hum was asked for first and still
        // gets none, so priority decides and not order.
        Assert.Equal(AudioMixer.VoiceCap - 1, a.Mixer.Playing("long"));
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    public void Pan_puts_the_sound_on_its_side(float pan, int loudSide)
    {
        using var a = new AudioFixture();
        a.Mixer.Play("beep", 0.5f, pan);
        var block = a.Frame();
        Assert.True(AudioFixture.SideRms(block, loudSide) > Floor);
        // At full pan the far side must be practically silent, not just quieter.
        Assert.True(AudioFixture.SideRms(block, 1 - loudSide) < 1e-4f);
    }

    [Theory]
    [InlineData(1f, 12, true, true)]
    [InlineData(2f, 12, false, true)]
    [InlineData(2f, 5, true, true)]
    // A mixer that computes no samples (nobody hears it) keeps its voices exactly so.
    [InlineData(1f, 12, true, false)]
    [InlineData(2f, 12, false, false)]
    [InlineData(2f, 5, true, false)]
    public void Pitch_is_a_rate_an_octave_up_ends_in_half_the_time(float pitch, int frames, bool stillPlaying, bool computesSamples)
    {
        // The rows bracket the length of the beep. At pitch 1 it outlasts 12 frames. At pitch 2,
        // 12 frames use up 24 frames' worth of sound and it is over, while 5 frames use up 10 and
        // it still plays. Without computed samples LastBlock is empty, but the voices must end at
        // the same time.
        using var a = new AudioFixture();
        a.Mixer.ComputesSamples = computesSamples;
        a.Mixer.Play("beep", 1f, 0f, pitch);
        a.Host.Step(frames);
        Assert.Equal(stillPlaying, a.Mixer.Playing("beep") == 1);
        Assert.Equal(computesSamples, a.Mixer.LastBlock.Length > 0);
    }

    [Theory]
    [InlineData(1f, 1f, null, 1f)]
    [InlineData(0.5f, 1f, null, 0.5f)]
    [InlineData(1f, 0.25f, null, 0.25f)]
    [InlineData(0.5f, 1f, 0.2f, 0.2f)]
    public void Volumes_scale_the_effects(float master, float effects, float? session, float expected)
    {
        using var reference = new AudioFixture();
        using var a = new AudioFixture();
        a.Host.Engine.Preferences.SetFloat(AudioSettings.MasterVolumeKey, master);
        a.Host.Engine.Preferences.SetFloat(AudioSettings.EffectsVolumeKey, effects);
        // The music volume is 0 in each row and must not touch the effects.
        a.Host.Engine.Preferences.SetFloat(AudioSettings.MusicVolumeKey, 0f);
        // A session volume takes the place of the stored master: in the last row 0.2 wins over
        // 0.5, where multiplying them would give 0.1. When it is null, master and effects
        // multiply.
        a.Mixer.SessionVolume = session;
        reference.Mixer.Play("beep", 0.2f);
        a.Mixer.Play("beep", 0.2f);
        Assert.Equal(expected, AudioFixture.Rms(a.Frame()) / AudioFixture.Rms(reference.Frame()), 3);
    }

    [Fact]
    public void The_same_calls_give_the_same_samples()
    {
        // Each run builds its own fixture, so noise and pitch jitter have to come out alike from a
        // fresh start.
        float[] Run()
        {
            using var a = new AudioFixture();
            a.Define("jitter", new SoundDescription(new[] { new SynthLayer(Waveform.Noise, 3000, 0.1f) }) { PitchJitter = 0.2f });
            var all = new List<float>();
            for (var f = 0; f < 40; f++)
            {
                if (f % 3 == 0) a.Mixer.Play("jitter", 0.5f, f / 40f);
                all.AddRange(a.Frame());
            }
            return all.ToArray();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Two silent runs would be equal too, so the samples must also be audible.
        Assert.True(AudioFixture.Rms(first) > Floor);
    }

    [Fact]
    public void A_scene_load_stops_the_effects_and_the_music_plays_on()
    {
        using var a = new AudioFixture();
        Music.Define(a.Mixer, "calm", "inst", 90);
        // Gives the engine a scene 0, which LoadSceneNow loads again below.
        a.Host.Load(_ => { });
        a.Mixer.PlayMusic("calm");
        a.Mixer.Play("long");
        a.Host.Step(30);
        a.Host.Engine.LoadSceneNow(0);
        Assert.Equal(0, a.Mixer.Playing("long"));
        Assert.Equal("calm", a.Mixer.Music);
        // The loop has rests between its notes, so a single frame may fall into a gap; one audible
        // frame out of 60 is enough.
        Assert.Contains(Enumerable.Range(0, 60).Select(_ => AudioFixture.Rms(a.Frame())), rms => rms > 0.01f);
    }
}
