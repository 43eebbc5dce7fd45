using System.Threading;

namespace Engine;

/// <summary>A named sound of the bank. Its samples are synthesised the first time it plays, so start-up does not pay for them.</summary>
public sealed class Sound
{
    float[]? samples;

    internal Sound(string name, SoundDescription description, int id)
    {
        Name = name;
        Description = description;
        Id = id;
    }

    public string Name { get; }
    public SoundDescription Description { get; }
    internal int Id { get; }

    public bool IsRendered => samples != null;

    /// <summary>The samples, synthesised on first use. A worker may synthesise ahead of the mixer: both get the same samples.</summary>
    public float[] Samples => Volatile.Read(ref samples)
        ?? Interlocked.CompareExchange(ref samples, Synth.Render(Description, AudioMixer.SampleRate), null)
        ?? samples!;

    public float Seconds => Samples.Length / (float)AudioMixer.SampleRate;
}
