namespace Engine;

/// <summary>The pointer reports queued since the last frame, dispatched to the widgets and the immediate-mode GUI.</summary>
internal sealed class PointerInputSystem(UiSystem ui) : IFrameSystem
{
    public string Name => "pointer input";
    public FramePhase Phase => FramePhase.Frame;
    public int Count => ui.CanvasCount;

    public void Run() => ui.DispatchInput();

    // Canvases leave when they are disabled, which destroying does first.
    public void Sweep() { }

    public void Clear() => ui.Clear();
}
