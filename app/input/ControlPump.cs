using Engine;

namespace Ringfire.App;

/// <summary>
/// Reads the keyboard and gamepads once per frame and pumps what they give into the game's
/// controls: each button pressed, a note of input, and the turning axis. What a press means is the
/// game's; only a pause that no game took is left to the app (the demo scene has no menus).
/// </summary>
public sealed class ControlPump
{
    readonly Controls controls;
    readonly IReadOnlyList<IControlDevice> devices;

    public ControlPump(Controls controls, IReadOnlyList<IControlDevice> devices)
    {
        this.controls = controls;
        this.devices = devices;
    }

    /// <summary>Set when a pause was asked for and no game took it.</summary>
    public bool PauseWithoutGame { get; private set; }

    public void Poll()
    {
        PauseWithoutGame = false;
        var any = false;
        var turn = 0f;
        foreach (var device in devices)
        {
            device.Poll();
            turn += device.Turn;
            foreach (var b in Enum.GetValues<ControlButton>())
            {
                if (!device.WasPressed(b)) continue;
                any = true;
                if (!controls.Press(b) && b == ControlButton.Pause) PauseWithoutGame = true;
            }
        }
        if (turn != 0f) any = true;
        if (any) controls.NoteInput();
        controls.SetTurn(turn);
    }
}
