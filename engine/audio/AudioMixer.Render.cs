namespace Engine;

public sealed partial class AudioMixer
{
    /// <summary>The most frames one call renders; the host's clock caps a frame well below it.</summary>
    public const int MaxFramesPerAdvance = 8192;

    const float DuckReleasePerSecond = 1.2f;
    const float MusicLevelPerSecond = 1.5f;
    const float DuckDepth = 0.6f;

    // The limiter lets go over about a tenth of a second.
    static readonly float LimiterRelease = 1f - MathF.Exp(-1f / (0.1f * SampleRate));

    readonly float[] block = new float[MaxFramesPerAdvance * 2];
    int blockFloats;
    double time;
    long rendered;
    float limiterGain = 1f;

    /// <summary>The samples the last frame rendered: interleaved stereo, left first.</summary>
    public ReadOnlySpan<float> LastBlock => block.AsSpan(0, blockFloats);

    public long RenderedFrames => rendered;

    /// <summary>
    /// False where nothing can ever hear the output (a headless run that writes no WAV): the voices,
    /// the music's steps and the fades go on exactly as before, but no sample is computed.
    /// </summary>
    public bool ComputesSamples { get; set; } = true;

    /// <summary>
    /// Renders <paramref name="seconds"/> of audio (whole samples; the fractions carry over to the
    /// next call) and hands the block to the sinks. Muted, the voices play on in silence.
    /// </summary>
    public void Advance(float seconds)
    {
        StartPending();
        if (float.IsFinite(seconds) && seconds > 0) time += seconds;
        var target = (long)Math.Round(time * SampleRate);
        var frames = (int)Math.Min(target - rendered, MaxFramesPerAdvance);
        if (frames <= 0)
        {
            blockFloats = 0;
            return;
        }
        rendered = target;

        var master = Math.Clamp(SessionVolume ?? AudioSettings.MasterVolume(prefs), 0f, 1f);
        var effects = master * AudioSettings.EffectsVolume(prefs);
        var music = master * AudioSettings.MusicVolume(prefs);
        var done = 0;
        while (done < frames)
        {
            var n = frames - done;
            for (var c = 0; c < channels.Length; c++)
            {
                var ch = channels[c];
                if (ch.Loop == null) continue;
                // Notes start on their own sample: the block stops at the next step.
                while (ch.FramesToStep <= 0)
                {
                    TriggerStep(ch, c);
                    ch.FramesToStep += ch.Loop.SecondsPerStep * SampleRate;
                }
                n = Math.Min(n, (int)Math.Ceiling(ch.FramesToStep));
            }
            if (ComputesSamples) MixVoices(block.AsSpan(done * 2, n * 2), effects, music * musicLevel * (1f - DuckDepth * duck));
            else SkipVoices(n);
            foreach (var ch in channels) ch.FramesToStep -= n;
            Glide(n / (float)SampleRate);
            done += n;
        }
        if (!ComputesSamples)
        {
            blockFloats = 0;
            return;
        }
        blockFloats = frames * 2;
        var output = block.AsSpan(0, blockFloats);
        Limit(output);
        if (IsMuted) output.Clear();
        foreach (var sink in sinks) sink.Write(output);
    }

    void TriggerStep(MusicChannel ch, int channel)
    {
        var loop = ch.Loop!;
        foreach (var part in loop.Parts)
        {
            var notes = part.Notes;
            if (notes.Length == 0) continue;
            var note = notes[ch.Step % notes.Length];
            if (note == MusicPart.Rest || Bank.Find(part.Instrument) is not Sound sound) continue;
            StartNote(sound, part.Gain * loop.Gain * sound.Description.Gain, part.Pan, MathF.Pow(2f, note / 12f), channel);
        }
        ch.Step = (ch.Step + 1) % Math.Max(1, loop.Steps);
    }

    void MixVoices(Span<float> output, float effects, float music)
    {
        output.Clear();
        var frames = output.Length / 2;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Sound is not Sound sound) continue;
            var bus = v.Channel < 0 ? effects : music * channels[v.Channel].Gain;
            var left = v.Left * bus;
            var right = v.Right * bus;
            var samples = sound.Samples;
            var last = samples.Length - 1;
            var position = v.Position;
            var step = (double)v.Step;
            for (var f = 0; f < frames; f++)
            {
                var index = (int)position;
                if (index >= last)
                {
                    v = default;
                    break;
                }
                var frac = (float)(position - index);
                var s = samples[index] + (samples[index + 1] - samples[index]) * frac;
                output[f * 2] += s * left;
                output[f * 2 + 1] += s * right;
                position += step;
            }
            if (v.Sound != null) v.Position = position;
        }
    }

    /// <summary>What <see cref="MixVoices"/> does to the voices, without the samples: a voice ends in the block whose frames reach its last sample.</summary>
    void SkipVoices(int frames)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Sound is not Sound sound) continue;
            var step = (double)v.Step;
            if ((int)(v.Position + (frames - 1) * step) >= sound.Samples.Length - 1) v = default;
            else v.Position += frames * step;
        }
    }

    void Glide(float seconds)
    {
        for (var c = 0; c < channels.Length; c++)
        {
            var ch = channels[c];
            if (ch.Loop == null) continue;
            ch.Gain = Toward(ch.Gain, ch.Target, seconds / CrossfadeSeconds);
            if (ch.Gain <= 0 && ch.Target <= 0) StopChannel(c);
        }
        musicLevel = Toward(musicLevel, Math.Clamp(MusicLevel, 0f, 1f), seconds * MusicLevelPerSecond);
        duck = MathF.Max(0f, duck - seconds * DuckReleasePerSecond);
    }

    static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    void Limit(Span<float> output)
    {
        var g = limiterGain;
        for (var i = 0; i < output.Length; i += 2)
        {
            var l = output[i];
            var r = output[i + 1];
            if (!float.IsFinite(l) || !float.IsFinite(r)) l = r = 0;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            // Instant attack: the gain drops to what this sample needs, so no sample passes the ceiling.
            if (peak * g > Ceiling) g = Ceiling / peak;
            output[i] = Math.Clamp(l * g, -Ceiling, Ceiling);
            output[i + 1] = Math.Clamp(r * g, -Ceiling, Ceiling);
            g += (1f - g) * LimiterRelease;
        }
        limiterGain = g;
    }
}
