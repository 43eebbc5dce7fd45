using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Turns the mouse and touch points into pointer events once per frame: the left mouse button and
/// touch points are fingers. A finger's sideways travel on the drag surface goes through the
/// <see cref="DragScaler"/> (the aim sensitivity).
/// </summary>
public sealed class PointerFeed
{
    public const int MouseId = 0;
    /// <summary>The keys' made-up finger: turning drags and taps at the screen's centre.</summary>
    public const int KeyPointerId = Engine.UiSystem.KeyboardPointerId;
    const int TouchIdBase = 1;

    readonly IPointerSink sink;
    readonly Func<Vector2, bool> onDragSurface;
    readonly Func<float> aimSensitivity;
    readonly DragScaler scaler = new();
    readonly Dictionary<int, Vector2> touches = new();
    readonly List<int> gone = new();
    bool mouseDown;
    Vector2 mouseLast;
    Vector2 mouseSeen;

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

    void Press(int id, Vector2 at) => sink.Down(id, scaler.Down(id, at, onDragSurface(at), aimSensitivity()), 0);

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
            mouseLast = at;
            Press(MouseId, at);
            return;
        }
        if (!mouseDown) return;
        if (!inside)
        {
            mouseDown = false;
            scaler.Forget(MouseId);
            sink.Left(MouseId);
            return;
        }
        if (at != mouseLast)
        {
            mouseLast = at;
            sink.Move(MouseId, scaler.Move(MouseId, at));
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            sink.Up(MouseId, scaler.Up(MouseId, at));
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
            if (!touches.TryGetValue(id, out var last)) Press(id, at);
            else if (last != at) sink.Move(id, scaler.Move(id, at));
            touches[id] = at;
        }
        foreach (var id in gone)
        {
            sink.Up(id, scaler.Up(id, touches[id]));
            touches.Remove(id);
        }
    }
}
