namespace Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Fills <paramref name="into"/> with this frame's widgets in draw order: canvases by sort order,
    /// each tree depth first, parents before children. Widgets of inactive objects and disabled
    /// widgets are left out.
    /// </summary>
    public void BuildDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        Walk(targetsOnly: false);
        foreach (var (graphic, rect, scale) in elements)
        {
            var item = new UiDrawItem
            {
                Source = graphic,
                Rect = rect,
                Color = graphic.color,
                FillAmount = 1f,
                Interactable = true,
            };
            graphic.Describe(ref item, scale);
            into.Add(item);
        }
    }

    /// <summary>Collects the drawn graphics (or only the pointer targets) with their rectangles, in draw order.</summary>
    void Walk(bool targetsOnly)
    {
        elements.Clear();
        canvases.Sort(CanvasOrder);
        var screen = ScreenOf(host);
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !IsRootCanvas(canvas)) continue;
            WalkObject(canvas.Object, screen, canvas.ScaleFactor, root: true, targetsOnly);
        }
    }

    void WalkObject(SceneObject obj, ScreenRect parent, float scale, bool root, bool targetsOnly)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        var rect = root ? parent : obj.GetComponent<UiRect>()?.Place(parent, scale) ?? parent;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (targetsOnly && !g.raycastTarget) continue;
            elements.Add((g, rect, scale));
        }
        var node = obj.Node;
        for (var i = 0; i < node.ChildCount; i++) WalkObject(node.GetChild(i).Object, rect, scale, root: false, targetsOnly);
    }
}
