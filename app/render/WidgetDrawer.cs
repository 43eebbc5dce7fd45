/*
 * Turns two kinds of UI output into draw calls: the item list a UiSystem builds and the command
 * list of an ImmediateGui. Widgets take two steps, Gather filling the shared list and DrawGathered
 * painting it in list order, so a caller can read the items in between; DrawWidgets does both at
 * once. DrawGathered paints whatever was gathered last, so Gather must run first. DrawGui stores
 * nothing and reads its commands directly. Images and text go through the two drawers passed in,
 * plain shapes straight to Raylib.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;

namespace Ringfire.App;

/// <summary>Draws the widgets' draw list (images, labels, sliders) and the immediate-mode GUI's commands.</summary>
public sealed class WidgetDrawer
{
    static readonly Sprite SliderTrack = new("Slider track", SpriteShape.RoundedRectangle);

    readonly TextDrawer text;
    readonly SpriteDrawer sprites;
    /// <summary>
    /// Handed to BuildDrawList and reused between calls, so Items is a live view that the next
    /// Gather changes, not a snapshot.
    /// </summary>
    readonly List<UiDrawItem> items = new();

    public WidgetDrawer(TextDrawer text, SpriteDrawer sprites)
    {
        this.text = text;
        this.sprites = sprites;
    }

    /// <summary>Items drawn by the last <see cref="DrawWidgets"/>.</summary>
    public int LastItems => items.Count;

    /// <summary>The widgets' items gathered by the last <see cref="Gather"/>.</summary>
    public IReadOnlyList<UiDrawItem> Items => items;

    public void DrawWidgets(UiSystem ui)
    {
        Gather(ui);
        DrawGathered();
    }

    /// <summary>Gathers what the widgets show now, to draw with <see cref="DrawGathered"/>.</summary>
    public void Gather(UiSystem ui) => ui.BuildDrawList(items);

    public void DrawGathered()
    {
        foreach (var item in items)
        {
            var color = item.Color;
            // Halves the alpha of a local copy (0.8 becomes 0.4); the gathered item keeps its own
            // colour.
            if (!item.Interactable) color = color with { A = color.A * 0.5f };
            switch (item.Kind)
            {
                case UiDrawKind.Image:
                    if (item.Pressed) color = Darker(color);
                    sprites.Draw(item.Sprite, item.Rect, color, item.FillAmount);
                    break;
                case UiDrawKind.Text:
                    if (item.Runs != null) text.Draw(item.Runs, item.Rect, item.FontSize, color, item.Alignment);
                    break;
                case UiDrawKind.Slider:
                    DrawSlider(item, color);
                    break;
            }
        }
    }

    void DrawSlider(in UiDrawItem item, Color color)
    {
        var r = item.Rect;
        // The track is the middle 40% of the height: for Y 100 and Height 20 it starts at 106 and
        // is 8 high.
        var track = r with { Y = r.Y + r.Height * 0.3f, Height = r.Height * 0.4f };
        sprites.Draw(SliderTrack, track, color);
        var fill = item.FillColor;
        // The fill and the handle have colours of their own, so the fade the caller applied to the
        // track's colour is repeated for each.
        if (!item.Interactable) fill = fill with { A = fill.A * 0.5f };
        sprites.Draw(SliderTrack, track, fill, item.Value);
        var handle = item.HandleColor;
        if (!item.Interactable) handle = handle with { A = handle.A * 0.5f };
        // Value is a fraction of the width: X 10, Width 200 and Value 0.25 centre the handle at
        // 60. At 0 or 1 the centre sits on the rectangle's edge, so half the circle reaches beyond
        // it.
        var at = new Vector2(r.X + r.Width * item.Value, r.Y + r.Height / 2f);
        Raylib.DrawCircleV(at, r.Height / 2f, Colors.ToRaylib(handle));
    }

    /// <summary>Behind the immediate-mode labels (the value watcher), so that they read over the game and the screens.</summary>
    static readonly Raylib_cs.Color GuiLabelBacking = new(8, 10, 16, 190);
    static readonly Raylib_cs.Color GuiButtonEdge = new(235, 240, 250, 200);

    public void DrawGui(ImmediateGui gui)
    {
        foreach (var c in gui.Commands)
        {
            var r = c.Rect;
            var box = new Rectangle(r.X, r.Y, r.Width, r.Height);
            // A texture takes precedence over the plain boxes; a label with neither texture nor
            // text gets no background.
            if (c.Texture != null)
            {
                var back = c.Kind == GuiCommandKind.Button && c.Held ? Darker(Color.White) : Color.White;
                // The overflow grows the background beyond the control's rectangle.
                var o = c.Overflow;
                sprites.Draw(c.Texture, new ScreenRect(r.X - o.Left, r.Y - o.Top, r.Width + o.Horizontal, r.Height + o.Vertical), back);
            }
            else if (c.Kind == GuiCommandKind.Button)
            {
                Raylib.DrawRectangleRec(box, c.Held ? new Raylib_cs.Color(60, 60, 70, 230) : new Raylib_cs.Color(90, 90, 105, 220));
            }
            else if (!string.IsNullOrEmpty(c.Text))
            {
                Raylib.DrawRectangleRec(box, GuiLabelBacking);
            }
            // A button's edge, so a plain texture (the watcher's black square) reads as something to press.
            if (c.Kind == GuiCommandKind.Button)
            {
                // Holding moves the edge inwards and thickens it; a 100 wide button has a 98 wide
                // outline, 94 while held.
                var inset = c.Held ? 3f : 1f;
                Raylib.DrawRectangleLinesEx(new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset), c.Held ? 3f : 2f, GuiButtonEdge);
            }
            // Comes after the background and edge, so a button without text is still drawn.
            if (string.IsNullOrEmpty(c.Text)) continue;
            var p = c.Padding;
            var inner = new ScreenRect(r.X + p.Left, r.Y + p.Top, r.Width - p.Horizontal, r.Height - p.Vertical);
            text.Draw(c.Text, inner, c.FontSize, c.TextColor, alignment: c.Alignment);
        }
    }

    /// <summary>
    /// Scales only the colour channels, so a pressed item that is also faded keeps its halved
    /// alpha.
    /// </summary>
    static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
}
