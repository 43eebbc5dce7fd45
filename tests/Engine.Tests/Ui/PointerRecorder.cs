namespace Engine.Tests.Ui;

/// <summary>Writes "object:kind" for every pointer call into a log that several recorders may share.</summary>
sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<string> log = new();
    public List<PointerEventData> records = new();

    void Add(string kind, PointerEventData e)
    {
        log.Add($"{Name}:{kind}");
        records.Add(new PointerEventData(e.PointerId) { Position = e.Position, Delta = e.Delta, PressPosition = e.PressPosition, Button = e.Button });
    }

    public void OnPointerDown(PointerEventData eventData) => Add("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Add("up", eventData);
    public void OnDrag(PointerEventData eventData) => Add("drag", eventData);
    public void OnPointerExit(PointerEventData eventData) => Add("exit", eventData);
    public void OnPointerClick(PointerEventData eventData) => Add("click", eventData);
}

/// <summary>Handles drags only, so other kinds pass to an ancestor.</summary>
sealed class DragOnly : Component, IDragHandler
{
    public List<string> log = new();
    public void OnDrag(PointerEventData eventData) => log.Add($"{Name}:drag");
}
