namespace Engine;

/// <summary>
/// An animation asset: a name, a length in seconds, whether it loops, and its events in time order.
/// Clips are shared between copies of an object, so they do not change after they are made.
/// </summary>
public sealed class AnimationClip
{
    readonly AnimationEvent[] events;

    public AnimationClip(string name, float length, bool loop = false, params AnimationEvent[] events)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is a finite number of seconds, 0 or more.");
        foreach (var e in events)
            if (!(e.Time >= 0f && e.Time <= length)) throw new ArgumentOutOfRangeException(nameof(events), $"Event '{e.FunctionName}' at {e.Time} s lies outside clip '{name}' (0..{length} s).");
        Name = name;
        Length = length;
        Loop = loop;
        // Stable sort: events at the same time keep their authored order.
        this.events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationEvent> Events => events;

    public override string ToString() => Name;
}
