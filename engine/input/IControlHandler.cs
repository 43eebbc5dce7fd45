namespace Engine;

/// <summary>What the game makes of the controls: the one place that decides what a press means.</summary>
public interface IControlHandler
{
    /// <summary>A press of <paramref name="button"/>; false when nothing here takes it.</summary>
    bool Press(ControlButton button);

    void Toggle(DebugToggle toggle);

    /// <summary>The window lost the focus.</summary>
    void FocusLost();

    /// <summary>Any input from a player (a key, a pad, the pointer).</summary>
    void NoteInput();

    /// <summary>True while the game shows its own pause screen.</summary>
    bool Paused { get; }
}
