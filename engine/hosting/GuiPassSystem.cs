/*
 * Runs the Gui hook through an inner HookSystem and brackets that run with the ImmediateGui's
 * begin and end of pass; tracking, sweeping and clearing go straight to the inner system.
 */
namespace Engine;

/// <summary>The immediate-mode GUI pass: <c>OnImmediateGui</c> of every enabled component, recorded for drawing.</summary>
internal sealed class GuiPassSystem : IFrameSystem, IComponentTracker
{
    readonly ImmediateGui gui;
    readonly HookSystem hooks;

    public GuiPassSystem(ImmediateGui gui, FaultLog faults)
    {
        this.gui = gui;
        hooks = new HookSystem(Name, FramePhase.Gui, HookMask.Gui, "OnImmediateGui", c => c.CallImmediateGui(gui), faults);
    }

    public string Name => "immediate-mode GUI";
    public FramePhase Phase => FramePhase.Gui;
    public int Count => hooks.Count;

    public void Track(Component component, HookMask mask) => hooks.Track(component, mask);

    public void Run()
    {
        // HookSystem.Run catches what a component's hook throws, so EndPass still follows
        // BeginPass.
        gui.BeginPass();
        hooks.Run();
        gui.EndPass();
    }

    public void Sweep() => hooks.Sweep();

    public void Clear() => hooks.Clear();
}
