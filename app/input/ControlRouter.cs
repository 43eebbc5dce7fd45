using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Hands the keyboard's and gamepads' buttons to the game: in a screen with its own controls the
/// arrows move the visible focus and press moves the focused control; in play the turning axis drags
/// as a finger would (the keys' speed as before) and press taps the screen's centre, unless Tab put
/// the focus on a control. Pause goes to the game's menus, or back to the app when there are none.
/// With a recorder, each button, the focus-loss pause and each note of input is written to the
/// replay, which feeds them back through <see cref="Handle"/>, <see cref="FocusLost"/> and <see cref="NoteInput"/>.
/// </summary>
public sealed class ControlRouter
{
    /// <summary>Sideways speed of a turning drag at full tilt, in screen widths per second.</summary>
    public const float TurnDragSpeed = 0.6f;

    readonly EngineHost host;
    readonly IPointerSink sink;
    readonly IReadOnlyList<IControlDevice> devices;
    readonly ReplayRecorder? recorder;
    Scene? scene;
    MenuFocus? focus;
    MenuScreens? menus;
    AttractMode? attract;

    public ControlRouter(EngineHost host, IPointerSink sink, IReadOnlyList<IControlDevice> devices, ReplayRecorder? recorder = null)
    {
        this.host = host;
        this.sink = sink;
        this.devices = devices;
        this.recorder = recorder;
    }

    /// <summary>Set when a pause was asked for and the scene has no menus to take it (the demo scene).</summary>
    public bool PauseWithoutMenus { get; private set; }

    /// <summary>True when any device was used this frame.</summary>
    public bool AnyInput { get; private set; }

    /// <summary>Input from a player (the pointer, or a device here): ends the attract mode's demo like any key.</summary>
    public void NoteInput()
    {
        Find();
        if (attract == null) return;
        recorder?.Input();
        attract.NoteInput();
    }

    /// <summary>The window lost the focus: the game's own pause menu is up when the player comes back.</summary>
    public void FocusLost()
    {
        Find();
        recorder?.FocusPause();
        menus?.Pause();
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
                if (device.WasPressed(b)) { AnyInput = true; Handle(b); }
        }
        if (turn != 0f) AnyInput = true;
        if (AnyInput) NoteInput();
        turn = Math.Clamp(turn, -1f, 1f);
        if (turn != 0f && realDelta > 0f && !(focus?.Steering ?? false))
            sink.Drag(PointerFeed.KeyPointerId, new Vector2(turn * TurnDragSpeed * width * realDelta, 0f));
    }

    /// <summary>One press of <paramref name="button"/>, from a device or from a replay.</summary>
    public void Handle(ControlButton button)
    {
        Find();
        if (recorder == null)
        {
            Act(button);
            return;
        }
        // The replay makes the button's centre tap again from the button: the tap is not written.
        recorder.BeginButton(button);
        try { Act(button); }
        finally { recorder.EndButton(); }
    }

    void Act(ControlButton button)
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
                    var centre = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f);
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
