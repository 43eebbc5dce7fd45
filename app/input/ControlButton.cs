namespace Ringfire.App;

/// <summary>The buttons a keyboard or gamepad gives the screens: focus moves, press, pause.</summary>
public enum ControlButton
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Press,
    Pause,
}
