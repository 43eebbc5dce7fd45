using Engine;

namespace Game.Tests.Audio;

/// <summary>Per rendered frame: the loudness of its block and how many voices of each watched sound it started.</summary>
internal sealed class FrameLog : IAudioSink
{
    readonly AudioMixer mixer;
    readonly string[] names;

    public FrameLog(AudioMixer mixer, params string[] names)
    {
        this.mixer = mixer;
        this.names = names;
        mixer.AddSink(this);
    }

    public List<(float Rms, int[] Started)> Frames { get; } = new();

    public void Write(ReadOnlySpan<float> stereo)
    {
        double sum = 0;
        foreach (var s in stereo) sum += s * s;
        Frames.Add(((float)Math.Sqrt(sum / Math.Max(1, stereo.Length)), names.Select(mixer.StartedLastFrame).ToArray()));
    }

    /// <summary>True when the frame just run, or the one before it, started the sound and was loud enough.</summary>
    public bool HeardWithinOneFrame(int nameIndex, float floor) =>
        Frames.TakeLast(2).Any(f => f.Started[nameIndex] > 0 && f.Rms > floor);
}
