using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Hands the keyboard's and gamepads' buttons to the game: in a screen with its own controls the
/// arrows move the visible focus and press moves the focused control; in play the turning axis drags
/// as a finger would (the keys' speed as before) and press taps the screen's centre, unless Tab put
/// the focus on a control. Pause goes to the game's menus, or back to the app when there are none.
/// </summary>
public sealed class ControlRouter
{
    /// <summary>Sideways speed of a turning drag at full tilt, in screen widths per second.</summary>
    public const float TurnDragSpeed = 0.6f;

    readonly EngineHost host;
    readonly IPointerSink sink;
    readonly IReadOnlyList<IControlDevice> devices;
    Scene? scene;
    MenuFocus? focus;
    MenuScreens? menus;
    AttractMode? attract;

    public ControlRouter(EngineHost host, IPointerSink sink, IReadOnlyList<IControlDevice> devices)
    {
        this.host = host;
        this.sink = sink;
        this.devices = devices;
    }

    /// <summary>Set when a pause was asked for and the scene has no menus to take it (the demo scene).</summary>
    public bool PauseWithoutMenus { get; private set; }

    /// <summary>True when any device was used this frame.</summary>
    public bool AnyInput { get; private set; }

    /// <summary>Input from another device (the pointer): ends the attract mode's demo like any key.</summary>
    public void NoteInput()
    {
        Find();
        attract?.NoteInput();
    }

    public void Poll(float realDelta, int width, int height)
    {
        PauseWithoutMenus = false;
        AnyInput = false;
        Find();
        var turn = 0f;
        foreach (var device in devices)
        {
            device.Poll();
            turn += device.Turn;
            foreach (var b in Enum.GetValues<ControlButton>())
                if (device.WasPressed(b)) { AnyInput = true; Handle(b, width, height); }
        }
        if (turn != 0f) AnyInput = true;
        if (AnyInput) attract?.NoteInput();
        turn = Math.Clamp(turn, -1f, 1f);
        if (turn != 0f && realDelta > 0f && !(focus?.Steering ?? false))
            sink.Drag(PointerFeed.KeyPointerId, new Vector2(turn * TurnDragSpeed * width * realDelta, 0f));
    }

    void Handle(ControlButton button, int width, int height)
    {
        switch (button)
        {
            case ControlButton.Pause:
                if (menus != null) menus.Escape();
                else PauseWithoutMenus = true;
                break;
            case ControlButton.Press:
                if (focus == null || !focus.Press())
                {
                    var centre = new Vector2(width / 2f, height / 2f);
                    sink.Down(PointerFeed.KeyPointerId, centre, 0);
                    sink.Up(PointerFeed.KeyPointerId, centre);
                }
                break;
            case ControlButton.Next: focus?.Move(FocusMove.Next); break;
            case ControlButton.Previous: focus?.Move(FocusMove.Previous); break;
            case ControlButton.Up: focus?.Move(FocusMove.Up); break;
            case ControlButton.Down: focus?.Move(FocusMove.Down); break;
            case ControlButton.Left:
            case ControlButton.Right:
                var sign = button == ControlButton.Left ? -1 : 1;
                if (focus == null || focus.Adjust(sign)) break;
                // In play the held key turns; in a screen with its own controls it moves the focus.
                if (focus.Steering) focus.Move(sign < 0 ? FocusMove.Left : FocusMove.Right);
                break;
        }
    }

    // The game's pieces are found once per scene load, by type.
    void Find()
    {
        if (ReferenceEquals(scene, host.Scene)) return;
        scene = host.Scene;
        focus = scene.FindObjectOfType<MenuFocus>();
        menus = scene.FindObjectOfType<MenuScreens>();
        attract = scene.FindObjectOfType<AttractMode>();
    }
}
