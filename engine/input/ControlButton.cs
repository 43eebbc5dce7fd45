namespace Engine;

/// <summary>The named buttons a keyboard or gamepad gives the game: focus moves, press, pause.</summary>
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
