using Engine;

namespace Ringfire.App.Tests;

/// <summary>A keyboard or gamepad whose presses come from the test, one poll at a time.</summary>
public sealed class ScriptedDevice : IControlDevice
{
    readonly Queue<ControlButton> queued = new();
    ControlButton? now;

    public float Turn { get; set; }

    public void Queue(ControlButton button) => queued.Enqueue(button);

    public void Poll() => now = queued.Count > 0 ? queued.Dequeue() : null;

    public bool WasPressed(ControlButton button) => now == button;
}
