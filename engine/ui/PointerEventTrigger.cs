namespace Engine;

/// <summary>
/// Authored callbacks per pointer event kind on a widget (the tap that starts a level). It handles
/// every kind, so ancestors see none of its object's pointer events.
/// </summary>
public sealed class PointerEventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<PointerTriggerEntry> triggers = new();

    /// <summary>Binds <paramref name="listener"/> to the entry of <paramref name="kind"/>, made if missing.</summary>
    public void Bind(PointerEventKind kind, Action<PointerEventData> listener) => EntryFor(kind).callback.AddBoundListener(listener);

    /// <summary>Binds a scene operation that takes no argument.</summary>
    public void Bind(PointerEventKind kind, Action listener) => EntryFor(kind).callback.AddBoundListener(listener);

    PointerTriggerEntry EntryFor(PointerEventKind kind)
    {
        var entry = triggers.Find(t => t.kind == kind);
        if (entry == null)
        {
            entry = new PointerTriggerEntry { kind = kind };
            triggers.Add(entry);
        }
        return entry;
    }

    public void OnPointerDown(PointerEventData eventData) => Raise(PointerEventKind.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(PointerEventKind.PointerUp, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(PointerEventKind.Drag, eventData);
    public void OnPointerExit(PointerEventData eventData) => Raise(PointerEventKind.PointerExit, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(PointerEventKind.PointerClick, eventData);

    void Raise(PointerEventKind kind, PointerEventData eventData)
    {
        // By index over a count fixed now: a callback may remove this component or add entries.
        var n = triggers.Count;
        for (var i = 0; i < n && i < triggers.Count; i++)
            if (triggers[i].kind == kind) triggers[i].callback.Invoke(eventData);
    }
}
