namespace Engine;

/// <summary>
/// One per-frame system of a host. The host runs its systems in the order of its list, each in its
/// phase; at the end of a frame in which something was destroyed every system drops what was, and a
/// scene load clears them all.
/// </summary>
internal interface IFrameSystem
{
    /// <summary>A short name, as the frame order is written in the design.</summary>
    string Name { get; }

    FramePhase Phase { get; }

    /// <summary>Entries the system holds now (components, routines, tweens...).</summary>
    int Count { get; }

    void Run();

    /// <summary>Drops destroyed entries; called at the end of a frame in which something was destroyed.</summary>
    void Sweep();

    /// <summary>Forgets everything; called when a scene is unloaded.</summary>
    void Clear();
}
