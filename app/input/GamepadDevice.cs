using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// The first gamepad, through raylib: the left stick (in proportion to its deflection, past a small
/// dead zone) or the d-pad turns in play and moves the focus in menus, A presses, Start pauses.
/// Nothing happens while none is connected.
/// </summary>
public sealed class GamepadDevice : IControlDevice
{
    const int Pad = 0;
    /// <summary>How far the stick must go to count as one step of the focus.</summary>
    const float StepAt = 0.6f;

    readonly HashSet<ControlButton> pressed = new();
    float lastX, lastY;

    public float Turn { get; private set; }

    public void Poll()
    {
        pressed.Clear();
        Turn = 0f;
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        var x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        var turn = Controls.StickAxis(x);
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) turn -= 1f;
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) turn += 1f;
        Turn = Math.Clamp(turn, -1f, 1f);

        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp) || Crossed(lastY, y, -1)) pressed.Add(ControlButton.Up);
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown) || Crossed(lastY, y, 1)) pressed.Add(ControlButton.Down);
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft) || Crossed(lastX, x, -1)) pressed.Add(ControlButton.Left);
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight) || Crossed(lastX, x, 1)) pressed.Add(ControlButton.Right);
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) pressed.Add(ControlButton.Press);
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight)) pressed.Add(ControlButton.Pause);
        lastX = x;
        lastY = y;
    }

    static bool Crossed(float before, float now, int sign) => sign * before < StepAt && sign * now >= StepAt;

    public bool WasPressed(ControlButton button) => pressed.Contains(button);
}
