namespace Engine;

/// <summary>When in a frame a system runs.</summary>
internal enum FramePhase
{
    /// <summary>Once per due physics step, before the frame's own work.</summary>
    PhysicsStep,

    /// <summary>Once per frame, after the physics steps.</summary>
    Frame,

    /// <summary>In the app's drawing pass (<see cref="EngineHost.RunGuiPass"/>), after the frame.</summary>
    Gui,
}
