using System.Numerics;
using Engine;

/// <summary>
/// What the player's controls mean. In a screen with its own controls the arrows move the visible
/// focus and press presses the focused control; in play the turning axis and the turning keys turn
/// the player, and press taps the screen's centre (starts the level) unless Tab put the focus on a
/// control. Pause goes to the menus, the debug toggles to the developer aids, a lost window focus
/// opens the pause menu, and any input ends the home screen's demo.
/// </summary>
public class GameControls : Component, IControlHandler
{
    public MenuFocus? focus;
    public MenuScreens? menus;
    public AttractMode? attract;
    public DebugAids? aids;
    public PlayerAim? aim;

    protected override void OnEnable() => Host.Controls.Attach(this);

    protected override void OnDisable() => Host.Controls.Detach(this);

    public bool Paused => GameRun.Of(Host).Paused;

    public bool Press(ControlButton button)
    {
        focus?.NoteKeys();
        switch (button)
        {
            case ControlButton.Pause:
                if (menus == null) return false;
                menus.Escape();
                break;
            case ControlButton.Press:
                if (focus == null || !focus.Press()) TapCentre();
                break;
            case ControlButton.Next: focus?.Move(FocusMove.Next); break;
            case ControlButton.Previous: focus?.Move(FocusMove.Previous); break;
            case ControlButton.Up: focus?.Move(FocusMove.Up); break;
            case ControlButton.Down: focus?.Move(FocusMove.Down); break;
            case ControlButton.Left:
            case ControlButton.Right:
                var sign = button == ControlButton.Left ? -1 : 1;
                if (focus != null && focus.Adjust(sign)) break;
                if (focus != null && focus.Steering) focus.Move(sign < 0 ? FocusMove.Left : FocusMove.Right);
                else aim?.Tap(sign);
                break;
        }
        return true;
    }

    public void Toggle(DebugToggle toggle)
    {
        if (aids == null) return;
        if (toggle == DebugToggle.Panel) aids.TogglePanel();
        else aids.ToggleFrameCounter();
    }

    public void FocusLost() => menus?.Pause();

    public void NoteInput() => attract?.NoteInput();

    protected override void OnFrame()
    {
        if (aim == null) return;
        // While a screen with its own controls is up the arrows move the focus, not the player.
        if (focus != null && focus.Steering) aim.Cancel();
        else aim.Steer(Host.Controls.Turn, Clock.UnscaledDeltaTime);
    }

    void TapCentre()
    {
        var centre = new Vector2(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f);
        Host.Ui.PointerDown(UiSystem.KeyboardPointerId, centre);
        Host.Ui.PointerUp(UiSystem.KeyboardPointerId, centre);
    }
}
