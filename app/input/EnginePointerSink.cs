/*
 * Passes each pointer event straight on to the widgets of the host it was built with, keeping no
 * state, so ids, pixels and event order are the caller's to get right.
 */
using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>Hands the devices' pointer events to the engine's widgets.</summary>
public sealed class EnginePointerSink : IPointerSink
{
    readonly EngineHost host;

    public EnginePointerSink(EngineHost host) => this.host = host;

    public void Down(int id, Vector2 pixel, int button) => host.Ui.PointerDown(id, pixel, button);
    public void Move(int id, Vector2 pixel) => host.Ui.PointerMove(id, pixel);
    public void Up(int id, Vector2 pixel) => host.Ui.PointerUp(id, pixel);
    public void Left(int id) => host.Ui.PointerLeft(id);
}
