using System.Numerics;
using Engine;

/// <summary>Helpers for the screen widgets: anchored rectangles, images, labels and buttons.</summary>
public static class Widgets
{
    /// <summary>A screen canvas laid out for a 9:16 portrait screen 1920 units tall.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var canvas = scene.CreateObject(name);
        canvas.AddComponent<Engine.Canvas>(c => c.sortOrder = sortOrder);
        canvas.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 1f;
        });
        // Widens the reference with the window's aspect, so the layout keeps its proportions.
        canvas.AddComponent<Kitbag.CanvasReferenceScaler>()
            .Set("mainReferenceResolution", new Vector2(1080, 1920))
            .Set("matchWidthOrHeight", 1f);
        canvas.AddComponent<ShorterSideScaler>();
        return canvas;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>(r =>
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.sizeDelta = size;
            r.anchoredPosition = position;
            r.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        });
        return o;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A rectangle of a fixed size anchored at one point of its parent (0..1 each way, y down).</summary>
    public static SceneObject At(SceneObject parent, string name, float ax, float ay, float width, float height, float dx = 0, float dy = 0) =>
        Rect(parent, name, new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(width, height), new Vector2(dx, dy));

    /// <summary>A band across the whole width of the parent at height fraction <paramref name="ay"/>.</summary>
    public static SceneObject Band(SceneObject parent, string name, float ay, float height, float margin = 60, float dy = 0) =>
        Rect(parent, name, new Vector2(0, ay), new Vector2(1, ay), new Vector2(-2 * margin, height), new Vector2(0, dy));

    public static Image Image(SceneObject o, Color color, bool pointerTarget = false, Sprite? sprite = null) =>
        o.AddComponent<Image>(i =>
        {
            i.color = color;
            i.raycastTarget = pointerTarget;
            i.sprite = sprite;
        });

    public static TextLabel Label(SceneObject o, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        o.AddComponent<TextLabel>(l =>
        {
            l.text = text;
            l.fontSize = size;
            l.color = color;
            l.alignment = alignment;
        });

    /// <summary>A button: a coloured plate that takes the pointer, with a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color color, Action onClick,
        float ax, float ay, float width, float height, float dx = 0, float dy = 0, float captionSize = 64)
    {
        var o = At(parent, name, ax, ay, width, height, dx, dy);
        Image(o, color, pointerTarget: true, sprite: Sprites.RoundedPlate);
        var button = o.AddComponent<Button>();
        button.onClick.AddBoundListener(onClick);
        Label(Fill(o, "Caption"), caption, captionSize, Palette.Text);
        return button;
    }
}
