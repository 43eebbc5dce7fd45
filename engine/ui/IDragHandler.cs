namespace Engine;

/// <summary>Called when a pointer that went down on the object moves, wherever it is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
