using Engine;

namespace Kitbag;

/// <summary>A serialisable event carrying the platform's pointer record unchanged.</summary>
public class PointerInfoEvent : UiEvent<PointerEventData>
{
    public PointerInfoEvent() : base()
    {
    }
}
