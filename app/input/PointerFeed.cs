using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Turns the mouse and touch points into pointer events once per frame: the left mouse button and
/// touch points are fingers, at the pixels where they are (the game scales a drag's turn itself).
/// </summary>
public sealed class PointerFeed
{
    public const int MouseId = 0;
    /// <summary>The keys' made-up finger, as the widgets know it.</summary>
    public const int KeyPointerId = Engine.UiSystem.KeyboardPointerId;
    const int TouchIdBase = 1;

    readonly IPointerSink sink;
    readonly Dictionary<int, Vector2> touches = new();
    readonly List<int> gone = new();
    bool mouseDown;
    Vector2 mouseLast;
    Vector2 mouseSeen;

    public PointerFeed(IPointerSink sink) => this.sink = sink;

    /// <summary>True when the mouse or a touch did anything in the last poll.</summary>
    public bool AnyInput { get; private set; }

    public void Poll(int width, int height)
    {
        AnyInput = false;
        PollMouse(width, height);
        PollTouch();
    }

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
        if (at != mouseLast)
        {
            mouseLast = at;
            sink.Move(MouseId, at);
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            sink.Up(MouseId, at);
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
            if (!touches.TryGetValue(id, out var last)) sink.Down(id, at, 0);
            else if (last != at) sink.Move(id, at);
            touches[id] = at;
        }
        foreach (var id in gone)
        {
            sink.Up(id, touches[id]);
            touches.Remove(id);
        }
    }
}
