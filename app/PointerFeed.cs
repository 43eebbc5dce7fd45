using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Turns the devices into pointer events once per frame: the left mouse button and touch points
/// are fingers; arrows or A/D drag sideways on whatever takes drags at the screen centre, Space or Enter tap there.
/// </summary>
public sealed class PointerFeed
{
    public const int MouseId = 0;
    /// <summary>The keys' made-up finger: turning drags and taps at the screen's centre.</summary>
    public const int KeyPointerId = Engine.UiSystem.KeyboardPointerId;
    const int TouchIdBase = 1;

    /// <summary>Sideways speed of a key drag, in screen widths per second.</summary>
    public const float KeyDragSpeed = 0.6f;

    readonly IPointerSink sink;
    readonly Dictionary<int, Vector2> touches = new();
    readonly List<int> gone = new();
    bool mouseDown;
    Vector2 mouseLast;
    bool keyTapping;

    readonly KeyPresses keys;

    public PointerFeed(IPointerSink sink, KeyPresses keys)
    {
        this.sink = sink;
        this.keys = keys;
    }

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
        var dir = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) dir -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) dir += 1f;
        if (dir != 0f && realDelta > 0f) sink.Drag(KeyPointerId, new Vector2(dir * KeyDragSpeed * width * realDelta, 0f));

        var tap = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        var centre = new Vector2(width / 2f, height / 2f);
        if (tap && !keyTapping) sink.Down(KeyPointerId, centre, 0);
        else if (!tap && keyTapping) sink.Up(KeyPointerId, centre);
        else if (!tap && (keys.WasPressed(KeyboardKey.Space) || keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter)))
        {
            // Pressed and released within one frame: still a tap.
            sink.Down(KeyPointerId, centre, 0);
            sink.Up(KeyPointerId, centre);
        }
        keyTapping = tap;
    }
}
