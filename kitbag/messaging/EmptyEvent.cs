using Engine;

namespace Kitbag;

/// <summary>A named serialisable event without arguments, for scene components.</summary>
public class EmptyEvent : UiEvent
{
    public EmptyEvent() : base()
    {
    }
}
