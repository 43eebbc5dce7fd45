using Engine;

/// <summary>Hands the player's edge glow and reduce motion settings to the screen's haptic pulses, every frame, so a change shows at once.</summary>
public class PulseSettings : Component
{
    protected override void OnFrame()
    {
        if (Host.Haptics is not ScreenHaptics pulses) return;
        var prefs = Host.Preferences;
        pulses.Shown = prefs.GetInt(SettingsScreen.EdgeGlowKey, 1) == 1;
        pulses.Reduced = prefs.GetInt(SettingsScreen.ReduceMotionKey, 0) == 1;
    }
}
