using System.Numerics;

namespace Engine;

/// <summary>What the dispatch remembers of one pointer between reports.</summary>
internal sealed class PointerState
{
    public PointerState(int id) => Data = new PointerEventData(id);

    public PointerEventData Data { get; }
    /// <summary>False until the first report with a position.</summary>
    public bool Known { get; set; }
    public SceneObject? Hover { get; set; }
    public bool Pressed { get; set; }
    /// <summary>The pointer target hit by the press; null for a press on nothing.</summary>
    public Graphic? PressGraphic { get; set; }
    public Vector2 LastDragPosition { get; set; }

    public void Forget()
    {
        Hover = null;
        Pressed = false;
        PressGraphic = null;
        Data.PressTarget = null;
    }
}
