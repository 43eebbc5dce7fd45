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

    public float[] Samples => samples ??= Synth.Render(Description, AudioMixer.SampleRate);

    public float Seconds => Samples.Length / (float)AudioMixer.SampleRate;
}
