namespace Engine;

/// <summary>
/// A horizontal slider over its rectangle: a press or a drag sets the value from the pointer's x.
/// <see cref="onValueChanged"/> fires only when the value really changes, from the pointer or from
/// code; an interactable flag of false freezes it for the pointer only.
/// </summary>
public sealed class Slider : Graphic, IPointerDownHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public bool interactable = true;
    public UiEvent<float> onValueChanged = new();
    public Color fillColor = new(0.3f, 0.6f, 1f);
    public Color handleColor = Color.White;

    public Slider() => color = Color.Gray;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value sits in the range, 0..1.</summary>
    public float NormalizedValue => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);
    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    void Follow(PointerEventData eventData)
    {
        if (!interactable) return;
        var rect = PixelRect;
        var t = rect.Width > 0 ? Math.Clamp((eventData.Position.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        Set(minValue + (maxValue - minValue) * t, notify: true);
    }

    void Set(float newValue, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        if (newValue == value) return;
        value = newValue;
        if (notify) onValueChanged.Invoke(newValue);
    }

    internal override void Describe(ref UiDrawItem item, float scale)
    {
        item.Kind = UiDrawKind.Slider;
        item.Value = NormalizedValue;
        item.FillColor = fillColor;
        item.HandleColor = handleColor;
        item.Interactable = interactable;
    }
}
