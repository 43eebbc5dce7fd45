using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>A serialisable event carrying a position or a delta in reference units.</summary>
public class PositionEvent : UiEvent<Vector2>
{
    public PositionEvent() : base()
    {
    }
}
