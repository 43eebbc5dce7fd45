/*
 * Steps a headless engine frame by frame and hands the mixed audio to the tests as arrays they can
 * measure. A test asks the Mixer for sounds first and then calls Frame, which runs one step and
 * returns its block. The fixture owns the host, so disposing the one disposes the other.
 */
namespace Engine.Tests.Audio;

/// <summary>A headless host whose mixer has a few plain sounds, and loudness helpers over its output.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly HeadlessHost Host = new();

    public AudioFixture()
    {
        Define("beep", new SoundDescription(new[] { new SynthLayer(Waveform.Square, 440, 0.2f) }));
        Define("long", new SoundDescription(new[] { new SynthLayer(Waveform.Sine, 330, 2f) { Curve = 0.3f } }));
    }

    public AudioMixer Mixer => Host.Engine.Audio;

    public void Define(string name, SoundDescription sound) => Mixer.Bank.Define(name, sound);

    public float[] Frame()
    {
        Host.Step();
        // Copied, so that a block a test keeps does not change when later frames are mixed.
        return Mixer.LastBlock.ToArray();
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        // An empty block counts as silence; without the check 0 / 0 would give NaN.
        return samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Loudness of one side of interleaved stereo (0 left, 1 right).</summary>
    public static float SideRms(float[] stereo, int side) => Rms(stereo.Where((_, i) => i % 2 == side).ToArray());

    public void Dispose() => Host.Dispose();
}
