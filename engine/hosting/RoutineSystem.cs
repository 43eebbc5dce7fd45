namespace Engine;

/// <summary>
/// One resume point of the host's routines: after each physics step's contacts, or in the frame
/// after <c>OnFrame</c> (next frame, game seconds, handles).
/// </summary>
internal sealed class RoutineSystem : IFrameSystem
{
    readonly RoutineRunner routines;

    public RoutineSystem(RoutineRunner routines, FramePhase phase)
    {
        this.routines = routines;
        Phase = phase;
    }

    public string Name => Phase == FramePhase.PhysicsStep ? "physics-step routines" : "frame routines";
    public FramePhase Phase { get; }
    public int Count => routines.WaitingCount;

    public void Run()
    {
        if (Phase == FramePhase.PhysicsStep) routines.ResumePhysics();
        else routines.ResumeFrame();
    }

    public void Sweep() => routines.Sweep();

    public void Clear() => routines.Clear();
}
