namespace Engine;

/// <summary>
/// A sound asked for during a frame; the mixer starts the ones it keeps when the frame's audio is
/// rendered. Requests sort by the sound's priority (highest first), then by gain (loudest first),
/// then in the order they were asked for; the priority is the sound's, kept here for the sort.
/// </summary>
internal readonly record struct PlayRequest(Sound Sound, float Gain, float Pan, float Pitch, int Order, int Priority) : IComparable<PlayRequest>
{
    // Called directly by the sort, not through a delegate: a busy frame asks for thousands.
    public int CompareTo(PlayRequest other)
    {
        var p = other.Priority.CompareTo(Priority);
        if (p != 0) return p;
        var g = other.Gain.CompareTo(Gain);
        return g != 0 ? g : Order.CompareTo(other.Order);
    }
}
