using System.Numerics;

namespace Engine;

/// <summary>What the dispatch remembers of one pointer between reports.</summary>
internal sealed class PointerState
{
    public PointerState(int id) => Data = new PointerEventData(id);

    public PointerEventData Data { get; }
    /// <summary>False until the first report with a position.</summary>
    public bool Known { get; set; }
    /// <summary>The pointer target under the pointer at its last report.</summary>
    public Graphic? HoverGraphic { get; set; }
    public SceneObject? Hover => HoverGraphic?.Object;
    public bool Pressed { get; set; }
    /// <summary>The pointer target hit by the press; null for a press on nothing.</summary>
    public Graphic? PressGraphic { get; set; }
    public Vector2 LastDragPosition { get; set; }

    public void Forget()
    {
        HoverGraphic = null;
        Pressed = false;
        PressGraphic = null;
        Data.PressTarget = null;
    }
}
