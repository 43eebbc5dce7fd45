namespace Engine;

/// <summary>The sounds by name. A name is defined once: a second definition keeps the first (scenes define theirs on every load).</summary>
public sealed class SoundBank
{
    readonly Dictionary<string, Sound> byName = new(StringComparer.Ordinal);
    readonly List<Sound> sounds = new();

    public IReadOnlyList<Sound> Sounds => sounds;

    public Sound Define(string name, SoundDescription description)
    {
        if (byName.TryGetValue(name, out var known)) return known;
        var sound = new Sound(name, description, sounds.Count);
        byName[name] = sound;
        sounds.Add(sound);
        return sound;
    }

    public Sound? Find(string name) => byName.GetValueOrDefault(name);
}
