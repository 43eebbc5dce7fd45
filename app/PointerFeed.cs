using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Turns the mouse and touch points into pointer events once per frame: the left mouse button and
/// touch points are fingers. A finger that went down on the drag surface has its sideways travel
/// scaled by the aim factor before the surface sees it, so the surface's and the player's formulas
/// stay as they are while the turn per pixel follows the player's setting.
/// </summary>
public sealed class PointerFeed
{
    public const int MouseId = 0;
    /// <summary>The keys' made-up finger: turning drags and taps at the screen's centre.</summary>
    public const int KeyPointerId = Engine.UiSystem.KeyboardPointerId;
    const int TouchIdBase = 1;

    /// <summary>
    /// The drag factor at aim sensitivity 1: with the shipped tuning the full turn then takes about a
    /// third of the window's width (unscaled it took about a ninth).
    /// </summary>
    public const float BaseAimFactor = 0.35f;

    readonly IPointerSink sink;
    readonly Func<Vector2, bool> onDragSurface;
    readonly Func<float> aimSensitivity;
    readonly Dictionary<int, Finger> touches = new();
    readonly List<int> gone = new();
    bool mouseDown;
    Finger mouse;
    Vector2 mouseSeen;

    record struct Finger(Vector2 Real, Vector2 Shown, float Factor);

    public PointerFeed(IPointerSink sink, Func<Vector2, bool> onDragSurface, Func<float> aimSensitivity)
    {
        this.sink = sink;
        this.onDragSurface = onDragSurface;
        this.aimSensitivity = aimSensitivity;
    }

    /// <summary>True when the mouse or a touch did anything in the last poll.</summary>
    public bool AnyInput { get; private set; }

    public void Poll(int width, int height)
    {
        AnyInput = false;
        PollMouse(width, height);
        PollTouch();
    }

    /// <summary>The aim factor for a stored sensitivity: the base factor times the setting.</summary>
    public static float AimFactor(float sensitivity) => BaseAimFactor * sensitivity;

    /// <summary>Full turns (the player's 90° of travel) per window width at a tuning sensitivity and an aim factor.</summary>
    public static float WidthOfFullTurn(float tuningSensitivity, float factor, float degrees = 90f) =>
        degrees / (tuningSensitivity * Kitbag.InputPanel.ReferenceWidth * factor);

    static Finger Moved(Finger last, Vector2 now) =>
        new(now, new Vector2(last.Shown.X + (now.X - last.Real.X) * last.Factor, now.Y), last.Factor);

    Finger Press(Vector2 at) => new(at, at, onDragSurface(at) ? AimFactor(aimSensitivity()) : 1f);

    void PollMouse(int width, int height)
    {
        var at = Raylib.GetMousePosition();
        if (at != mouseSeen) AnyInput = true;
        mouseSeen = at;
        var inside = at.X >= 0 && at.Y >= 0 && at.X < width && at.Y < height && Raylib.IsCursorOnScreen();
        if (!mouseDown && Raylib.IsMouseButtonPressed(MouseButton.Left) && inside)
        {
            AnyInput = true;
            mouseDown = true;
            mouse = Press(at);
            sink.Down(MouseId, at, 0);
            return;
        }
        if (!mouseDown) return;
        if (!inside)
        {
            mouseDown = false;
            sink.Left(MouseId);
            return;
        }
        if (at != mouse.Real)
        {
            mouse = Moved(mouse, at);
            sink.Move(MouseId, mouse.Shown);
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            sink.Up(MouseId, mouse.Shown);
        }
    }

    void PollTouch()
    {
        var count = Raylib.GetTouchPointCount();
        if (count == 0 && touches.Count == 0) return;
        AnyInput = true;
        gone.Clear();
        foreach (var id in touches.Keys) gone.Add(id);
        for (var i = 0; i < count; i++)
        {
            var id = TouchIdBase + Raylib.GetTouchPointId(i);
            var at = Raylib.GetTouchPosition(i);
            gone.Remove(id);
            if (!touches.TryGetValue(id, out var last))
            {
                touches[id] = Press(at);
                sink.Down(id, at, 0);
            }
            else if (last.Real != at)
            {
                var moved = Moved(last, at);
                touches[id] = moved;
                sink.Move(id, moved.Shown);
            }
        }
        foreach (var id in gone)
        {
            sink.Up(id, touches[id].Shown);
            touches.Remove(id);
        }
    }
}
