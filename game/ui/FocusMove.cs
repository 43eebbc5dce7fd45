/// <summary>How the keyboard or a gamepad moves the focus: in reading order, or towards a side.</summary>
public enum FocusMove
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
