namespace Engine;

/// <summary>
/// The player's controls as the game sees them: named buttons, a turning axis and the debug
/// toggles. The app's devices pump it once per frame before the engine's frame, a replay pumps it
/// the same way, and the game's handler decides what each means; the pointers go to the widgets.
/// </summary>
public sealed class Controls
{
    /// <summary>Share of an analog stick's travel around its centre that counts as no deflection.</summary>
    public const float StickDeadZone = 0.15f;

    IControlHandler? handler;

    /// <summary>Sees every call before the handler does (the replay recorder).</summary>
    public IControlsObserver? Observer { get; set; }

    /// <summary>Turning held now, −1 (left) to 1 (right).</summary>
    public float Turn { get; private set; }

    /// <summary>
    /// True when the turning arrives as drags already scaled by the player's aim setting, the keys'
    /// turning among them, as recordings of the first replay format hold it: the game then leaves
    /// drags as they are and turns on no key of its own.
    /// </summary>
    public bool DragsAimed { get; set; }

    /// <summary>True while the game shows its own pause screen.</summary>
    public bool GamePaused => handler?.Paused ?? false;

    public void Attach(IControlHandler h) => handler = h;

    public void Detach(IControlHandler h)
    {
        if (ReferenceEquals(handler, h)) handler = null;
    }

    /// <summary>Sets the turning axis; a value outside −1…1 is clamped, one that is not a number is 0.</summary>
    public void SetTurn(float axis)
    {
        var v = float.IsFinite(axis) ? Math.Clamp(axis, -1f, 1f) : 0f;
        if (v == Turn) return;
        Turn = v;
        Observer?.Turn(v);
    }

    /// <summary>A press of <paramref name="button"/>; false when no game took it (the app may act on it itself).</summary>
    public bool Press(ControlButton button)
    {
        Observer?.Button(button);
        return handler?.Press(button) ?? false;
    }

    public void Toggle(DebugToggle toggle)
    {
        Observer?.Toggle(toggle);
        handler?.Toggle(toggle);
    }

    public void FocusLost()
    {
        Observer?.FocusLost();
        handler?.FocusLost();
    }

    public void NoteInput()
    {
        Observer?.Input();
        handler?.NoteInput();
    }

    /// <summary>A stick's raw deflection with the dead zone taken out: 0 inside it, then rising evenly to ±1 at full travel.</summary>
    public static float StickAxis(float raw, float deadZone = StickDeadZone)
    {
        if (!float.IsFinite(raw)) return 0f;
        var size = MathF.Abs(raw);
        if (size <= deadZone) return 0f;
        return MathF.Sign(raw) * Math.Min(1f, (size - deadZone) / (1f - deadZone));
    }
}
