using System.Buffers.Binary;

namespace Ringfire.App.Tests.Audio;

/// <summary>Recorded sound as mono floats, and the measures the tests read from it.</summary>
internal sealed class Recording(float[] samples, int rate = 44100)
{
    public float[] Samples { get; } = samples;
    public int Rate { get; } = rate;
    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>A 16-bit PCM WAV file as the app writes it (stereo: the two sides averaged).</summary>
    public static Recording FromWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        var channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22));
        var length = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, length);
        return FromPcm(b.AsSpan(44), channels);
    }

    /// <summary>Raw signed 16-bit little-endian samples, as parec writes them.</summary>
    public static Recording FromPcm(ReadOnlySpan<byte> pcm, int channels = 1)
    {
        var frames = pcm.Length / 2 / channels;
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(pcm[((f * channels + c) * 2)..]) / 32768f;
            mono[f] = sum / channels;
        }
        return new Recording(mono);
    }

    public float Peak => Samples.Length == 0 ? 0 : Samples.Max(MathF.Abs);

    public float Rms => Samples.Length == 0 ? 0 : (float)Math.Sqrt(Samples.Average(s => (double)s * s));

    /// <summary>Loudness in windows of 10 ms.</summary>
    public float[] Envelope()
    {
        var w = Rate / 100;
        var env = new float[Samples.Length / w];
        for (var i = 0; i < env.Length; i++)
        {
            double sum = 0;
            for (var j = 0; j < w; j++) sum += Samples[i * w + j] * Samples[i * w + j];
            env[i] = (float)Math.Sqrt(sum / w);
        }
        return env;
    }

    /// <summary>
    /// The period (seconds) between <paramref name="minSeconds"/> and <paramref name="maxSeconds"/>
    /// at which the envelope of <paramref name="spanSeconds"/> from the first loud window best matches itself.
    /// </summary>
    public float Period(float minSeconds, float maxSeconds, float spanSeconds, float loud = 0.01f)
    {
        var env = Envelope();
        var start = Array.FindIndex(env, e => e > loud);
        if (start < 0) return 0;
        var seg = env.Skip(start).Take((int)(spanSeconds * 100)).ToArray();
        var mean = seg.Average();
        var best = (Lag: 0, Score: double.MinValue);
        for (var lag = (int)(minSeconds * 100); lag <= (int)(maxSeconds * 100) && lag < seg.Length; lag++)
        {
            double c = 0;
            for (var i = 0; i + lag < seg.Length; i++) c += (seg[i] - mean) * (seg[i + lag] - mean);
            c /= seg.Length - lag;
            if (c > best.Score) best = (lag, c);
        }
        return best.Lag / 100f;
    }

    /// <summary>Rises of the envelope through <paramref name="level"/>.</summary>
    public int Onsets(float level = 0.02f)
    {
        var env = Envelope();
        var n = 0;
        for (var i = 1; i < env.Length; i++)
            if (env[i] > level && env[i - 1] <= level) n++;
        return n;
    }
}
