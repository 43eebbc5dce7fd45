/*
 * Poll rebuilds the state from nothing once per frame: keys held now give Turn, and the presses
 * collected by the KeyPresses object become control buttons. WasPressed and Turn then answer from
 * that state until the next Poll. The KeyPresses object has to be polled earlier in the same
 * frame, since this class asks it but does not poll it.
 */
using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// The keyboard: arrows or A/D turn (and move the focus in menus), Up/Down and Tab (Shift+Tab back)
/// move the focus, Space or Enter press, Esc pauses.
/// </summary>
public sealed class KeyboardDevice : IControlDevice
{
    readonly KeyPresses keys;
    readonly HashSet<ControlButton> pressed = new();

    public KeyboardDevice(KeyPresses keys) => this.keys = keys;

    public float Turn { get; private set; }

    public void Poll()
    {
        pressed.Clear();
        var dir = 0f;
        // Each side counts once however many of its keys are held, and opposite sides cancel: Left
        // with A gives −1, Left with D gives 0.
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) dir -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) dir += 1f;
        Turn = dir;
        if (keys.WasPressed(KeyboardKey.Up)) pressed.Add(ControlButton.Up);
        if (keys.WasPressed(KeyboardKey.Down)) pressed.Add(ControlButton.Down);
        if (keys.WasPressed(KeyboardKey.Left) || keys.WasPressed(KeyboardKey.A)) pressed.Add(ControlButton.Left);
        if (keys.WasPressed(KeyboardKey.Right) || keys.WasPressed(KeyboardKey.D)) pressed.Add(ControlButton.Right);
        if (keys.WasPressed(KeyboardKey.Tab))
        {
            var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            pressed.Add(shift ? ControlButton.Previous : ControlButton.Next);
        }
        if (keys.WasPressed(KeyboardKey.Space) || keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter))
            pressed.Add(ControlButton.Press);
        if (keys.WasPressed(KeyboardKey.Escape)) pressed.Add(ControlButton.Pause);
    }

    public bool WasPressed(ControlButton button) => pressed.Contains(button);
}
