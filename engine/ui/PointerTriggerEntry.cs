namespace Engine;

/// <summary>One authored callback of a <see cref="PointerEventTrigger"/>.</summary>
[Serializable]
public sealed class PointerTriggerEntry
{
    public PointerEventKind kind;
    public UiEvent<PointerEventData> callback = new();
}
