using Engine;

namespace Kitbag;

/// <summary>
/// The full-screen touch surface: re-broadcasts the pointer callbacks of its image as events in
/// reference units of a screen 1536 units wide, as plain notices and as the full pointer record.
/// </summary>
public sealed class InputPanel : MonoSingleton<InputPanel>, IDragHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>Width of the reference screen its events are measured in.</summary>
    public const float ReferenceWidth = 1536f;

    [CustomHeader("Full Info Events", true)]
    public PointerInfoEvent OnDragFullInfo = new();
    public PointerInfoEvent OnPointerDownFullInfo = new();
    public PointerInfoEvent OnPointerUpFullInfo = new();
    public PointerInfoEvent OnPointerExitFullInfo = new();

    [CustomHeader("Delta Event", true)]
    public PositionEvent OnDragDelta = new();

    [CustomHeader("Position Events", true)]
    public PositionEvent OnDragPosition = new();
    public PositionEvent OnPointDownPosition = new();
    public PositionEvent OnPointerUpPosition = new();
    public PositionEvent OnPointerExitPosition = new();

    [CustomHeader("Pointer Events", true)]
    public EmptyEvent OnPointerDownEvent = new();
    public EmptyEvent OnPointerUpEvent = new();
    public EmptyEvent OnPointerExitEvent = new();

    Image? inputImage;

    protected override void OnCreate() => inputImage = GetComponent<Image>();

    public void Enable() => inputImage!.Enabled = true;

    public void Disable() => inputImage!.Enabled = false;

    public void OnDrag(PointerEventData eventData)
    {
        var factor = Factor();
        OnDragDelta.Invoke(eventData.Delta * factor);
        OnDragPosition.Invoke(eventData.Position * factor);
        OnDragFullInfo.Invoke(eventData);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        OnPointDownPosition.Invoke(eventData.Position * Factor());
        OnPointerDownEvent.Invoke();
        OnPointerDownFullInfo.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnPointerUpPosition.Invoke(eventData.Position * Factor());
        OnPointerUpEvent.Invoke();
        OnPointerUpFullInfo.Invoke(eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        OnPointerExitPosition.Invoke(eventData.Position * Factor());
        OnPointerExitEvent.Invoke();
        OnPointerExitFullInfo.Invoke(eventData);
    }

    // Taken afresh at every callback, so a rotation of the screen takes effect at once.
    float Factor() => ReferenceWidth / (float)Host.ScreenWidth;
}
