using Engine;

/// <summary>
/// The player's aim setting and the turning of keys and sticks. A drag's turn is the drag formula's
/// times <see cref="DragFactor"/>, the aim setting (1 by default, where the drag formula stands
/// alone; the shipped levels give the game's sensitivity its feel); a held key or stick turns at a steady angular speed in proportion
/// to the axis, and a tap turns at least <see cref="tapSeconds"/> of it. Both go through the
/// player's own turning event, so the limits hold, and both scale with the game's sensitivity (0
/// after death) and the aim setting.
/// </summary>
public class PlayerAim : Component
{
    /// <summary>Degrees per second of a held key per unit of the game's sensitivity at aim setting 1: 90°/s at the shipped 0.175.</summary>
    public float keyTurnRate = 90f / 0.175f;
    /// <summary>The least a tap of a turning key turns, as seconds of holding it.</summary>
    public float tapSeconds = 1f / 30f;
    public Player? player;

    float tapLeft;
    int tapSign;

    /// <summary>The player's aim setting, within its range whatever the preferences hold.</summary>
    public float Setting => SettingsScreen.AimSensitivity(Host.Preferences);

    /// <summary>The factor on a drag's turn: the aim setting, or 1 when the drags come already scaled by it.</summary>
    public float DragFactor => Host.Controls.DragsAimed ? 1f : Setting;

    /// <summary>Degrees per second a fully held key turns now.</summary>
    public float KeyDegreesPerSecond => keyTurnRate * GameManager.Instance.sensitivity * Setting;

    /// <summary>A press of a turning key: it turns at least a tap's worth that way, however short.</summary>
    public void Tap(int sign)
    {
        if (Host.Controls.DragsAimed) return;
        tapSign = Math.Sign(sign);
        tapLeft = tapSeconds;
    }

    /// <summary>Forgets a tap not yet turned (a menu came up).</summary>
    public void Cancel() => tapLeft = 0f;

    /// <summary>One frame of <paramref name="seconds"/> with the turning axis at <paramref name="axis"/> (−1 to 1).</summary>
    public void Steer(float axis, float seconds)
    {
        var held = axis * seconds;
        if (tapLeft > 0f)
        {
            if (axis == 0f) held = tapSign * Math.Min(seconds, tapLeft);
            tapLeft -= seconds;
        }
        if (held == 0f || player == null) return;
        player.AngleChange.Invoke(KeyDegreesPerSecond * held);
    }
}
