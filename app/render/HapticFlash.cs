using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// A desktop has no vibration motor: a haptic pulse shows as a brief glow along the screen's
/// edges, faint and short for a light pulse, stronger and warmer for a medium one.
/// </summary>
public static class HapticFlash
{
    const float LightSeconds = 0.12f;
    const float MediumSeconds = 0.3f;

    /// <summary>True while a pulse is on screen, fading.</summary>
    public static bool Showing(IHaptics haptics, float now)
    {
        if (haptics is not ScreenHaptics { Shown: true, Enabled: true } pulses) return false;
        var age = now - pulses.LastPulseTime;
        return age >= 0f && age < (pulses.LastPulse == HapticPulse.Medium ? MediumSeconds : LightSeconds);
    }

    /// <summary>Draws the pulse, as the pulses say it is shown (the player's edge glow and reduce motion settings).</summary>
    public static void Draw(IHaptics haptics, float now, int width, int height, float scale)
    {
        if (haptics is not ScreenHaptics { Shown: true, Enabled: true } pulses) return;
        var reduced = pulses.Reduced;
        var medium = pulses.LastPulse == HapticPulse.Medium;
        var length = medium ? MediumSeconds : LightSeconds;
        var age = now - pulses.LastPulseTime;
        if (age < 0f || age >= length) return;
        var fade = 1f - age / length;
        var alpha = (int)(fade * (medium ? 150 : 60) * (reduced ? 0.5f : 1f));
        var color = medium ? new Raylib_cs.Color(255, 120, 60, alpha) : new Raylib_cs.Color(255, 255, 255, alpha);
        var edge = (int)MathF.Max(2f, (medium ? 14f : 5f) * scale);
        Raylib.DrawRectangle(0, 0, width, edge, color);
        Raylib.DrawRectangle(0, height - edge, width, edge, color);
        Raylib.DrawRectangle(0, edge, edge, height - 2 * edge, color);
        Raylib.DrawRectangle(width - edge, edge, edge, height - 2 * edge, color);
    }
}
