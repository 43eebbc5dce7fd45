using System.Globalization;
using Engine;

/// <summary>
/// The settings: volumes and mute (read by the sound), aim sensitivity (read by the player's aim),
/// reduce motion and the haptic edge glow (handed to the screen's pulses), and the frame counter. Every change is stored in the
/// preferences at once, and what reads them reads them live.
/// </summary>
public class SettingsScreen : Component
{
    public const string AimSensitivityKey = "AimSensitivity";
    public const string ReduceMotionKey = "ReduceMotion";
    public const string EdgeGlowKey = "EdgeGlow";

    public const float MinAimSensitivity = 0.25f;
    public const float MaxAimSensitivity = 4f;
    /// <summary>The aim sensitivity moves in quarters (×0.25 … ×4), so it reads as a round factor.</summary>
    public const float AimSensitivityStep = 0.25f;

    /// <summary>A factor setting at its nearest round step.</summary>
    public static float RoundFactor(float v) => MathF.Round(v / AimSensitivityStep) * AimSensitivityStep;

    public List<SettingSlider> sliders = new();
    public List<SettingToggle> toggles = new();

    /// <summary>The stored aim sensitivity, within its range whatever the file holds.</summary>
    public static float AimSensitivity(StoredPreferences prefs)
    {
        var v = prefs.GetFloat(AimSensitivityKey, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, MinAimSensitivity, MaxAimSensitivity) : 1f;
    }

    public void Refresh()
    {
        var prefs = Host.Preferences;
        foreach (var s in sliders)
        {
            var v = prefs.GetFloat(s.key, s.defaultValue);
            if (!float.IsFinite(v)) v = s.defaultValue;
            s.slider.SetValueWithoutNotify(Math.Clamp(v, s.slider.minValue, s.slider.maxValue));
            Show(s);
        }
        foreach (var t in toggles) Show(t, prefs.GetInt(t.key, t.defaultValue) == 1);
    }

    public void Bind()
    {
        foreach (var s in sliders)
        {
            var setting = s;
            s.slider.onValueChanged.AddBoundListener(v =>
            {
                if (setting.asFactor)
                {
                    // A drag or a key step lands on the nearest quarter; a key step of less than a
                    // quarter still moves one, away from where it was.
                    var was = Host.Preferences.GetFloat(setting.key, setting.defaultValue);
                    var round = Math.Clamp(RoundFactor(v), setting.slider.minValue, setting.slider.maxValue);
                    if (round == RoundFactor(was) && MathF.Abs(v - was) > 1e-4f && MathF.Abs(v - was) < AimSensitivityStep)
                        round = Math.Clamp(RoundFactor(was) + MathF.Sign(v - was) * AimSensitivityStep, setting.slider.minValue, setting.slider.maxValue);
                    v = round;
                    setting.slider.SetValueWithoutNotify(v);
                }
                Host.Preferences.SetFloat(setting.key, v);
                Show(setting);
            });
        }
        foreach (var t in toggles)
        {
            var setting = t;
            t.button.onClick.AddBoundListener(() => Flip(setting));
        }
    }

    public void Flip(SettingToggle t)
    {
        var on = Host.Preferences.GetInt(t.key, t.defaultValue) != 1;
        Host.Preferences.SetInt(t.key, on ? 1 : 0);
        Show(t, on);
    }

    static void Show(SettingSlider s) => s.valueText.text = s.asFactor
        ? string.Format(CultureInfo.InvariantCulture, "\u00D7{0:0.##}", s.slider.value)
        : string.Format(CultureInfo.InvariantCulture, "{0:0}%", s.slider.value * 100f);

    static void Show(SettingToggle t, bool on) => t.caption.text = t.label + ": " + (on ? "On" : "Off");
}
