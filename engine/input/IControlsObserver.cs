namespace Engine;

/// <summary>Sees every call into <see cref="Controls"/>, in order, before the game does (the replay recorder).</summary>
public interface IControlsObserver
{
    void Button(ControlButton button);
    void Toggle(DebugToggle toggle);
    void FocusLost();
    void Input();

    /// <summary>The turning axis changed to <paramref name="axis"/>.</summary>
    void Turn(float axis);
}
