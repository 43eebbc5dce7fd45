namespace Engine;

/// <summary>A coloured rectangle or a sprite; <see cref="fillAmount"/> below 1 draws the left part only (a bar).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public float fillAmount = 1f;

    internal override void Describe(ref UiDrawItem item, float scale)
    {
        item.Kind = UiDrawKind.Image;
        item.Sprite = sprite;
        item.FillAmount = Math.Clamp(fillAmount, 0f, 1f);
        var button = GetComponent<Button>();
        if (button != null)
        {
            item.Pressed = button.IsPressed;
            item.Interactable = button.interactable;
        }
    }
}
