namespace Engine;

/// <summary>
/// Pending <c>OnStart</c>s, run before each physics step and before the frame's hooks. The host
/// has one queue; its two places in the frame are two entries of the system list.
/// </summary>
internal sealed class StartSystem : IFrameSystem
{
    readonly StartQueue queue;

    public StartSystem(StartQueue queue, FramePhase phase)
    {
        this.queue = queue;
        Phase = phase;
    }

    public string Name => "starts";
    public FramePhase Phase { get; }
    public int Count => queue.Count;

    public void Run() => queue.RunStarts();

    public void Sweep() => queue.Sweep();

    public void Clear() => queue.Clear();
}
