namespace Engine;

/// <summary>
/// A control that raises <see cref="onClick"/> when a press on it is released over it. It needs a
/// pointer target (an <see cref="Image"/>) on its object or below it to be hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerClickHandler
{
    public UiEvent onClick = new();
    public bool interactable = true;

    /// <summary>Held down with the pointer over it: the pressed look.</summary>
    public bool IsPressed => interactable && IsActiveAndEnabled && Host.Ui.IsHeld(Object);

    // Handling the down makes the press this button's, so a parent's handler does not take it.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        // A scene whose bank has no click (the app's demo) presses in silence.
        var audio = Host.Audio;
        if (audio.Bank.Find(AudioMixer.ButtonClick) != null) audio.Play(AudioMixer.ButtonClick);
        onClick.Invoke();
    }
}
