using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Turns the devices into pointer events once per frame: the left mouse button and touch points
/// are fingers; arrows or A/D drag sideways from the screen centre, Space or Enter tap there.
/// </summary>
public sealed class PointerFeed
{
    public const int MouseId = 0;
    public const int KeyDragId = 100;
    public const int KeyTapId = 101;
    const int TouchIdBase = 1;

    /// <summary>Sideways speed of a key drag, in screen widths per second.</summary>
    public const float KeyDragSpeed = 0.6f;

    readonly IPointerSink sink;
    readonly Dictionary<int, Vector2> touches = new();
    readonly List<int> gone = new();
    bool mouseDown;
    Vector2 mouseLast;
    bool keyDragging;
    Vector2 keyDragAt;
    bool keyTapping;

    public PointerFeed(IPointerSink sink) => this.sink = sink;

    public void Poll(float realDelta, int width, int height)
    {
        PollMouse(width, height);
        PollTouch();
        PollKeys(realDelta, width, height);
    }

    void PollMouse(int width, int height)
    {
        var at = Raylib.GetMousePosition();
        var inside = at.X >= 0 && at.Y >= 0 && at.X < width && at.Y < height && Raylib.IsCursorOnScreen();
        if (!mouseDown && Raylib.IsMouseButtonPressed(MouseButton.Left) && inside)
        {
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

    void PollKeys(float realDelta, int width, int height)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        var dir = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) dir -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) dir += 1f;
        if (dir != 0f)
        {
            if (!keyDragging)
            {
                keyDragging = true;
                keyDragAt = centre;
                sink.Down(KeyDragId, keyDragAt, 0);
            }
            keyDragAt.X += dir * KeyDragSpeed * width * realDelta;
            sink.Move(KeyDragId, keyDragAt);
            // Keep the made-up finger on the screen: lift it near an edge and put it down at the centre again.
            if (keyDragAt.X < width * 0.05f || keyDragAt.X > width * 0.95f)
            {
                sink.Up(KeyDragId, keyDragAt);
                keyDragAt = centre;
                sink.Down(KeyDragId, keyDragAt, 0);
            }
        }
        else if (keyDragging)
        {
            keyDragging = false;
            sink.Up(KeyDragId, keyDragAt);
        }

        var tap = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        if (tap && !keyTapping) sink.Down(KeyTapId, centre, 0);
        else if (!tap && keyTapping) sink.Up(KeyTapId, centre);
        keyTapping = tap;
    }
}
