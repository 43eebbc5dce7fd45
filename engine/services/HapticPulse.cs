/*
 * Names pulses as values, matching the IHaptics methods.
 */
namespace Engine;

public enum HapticPulse
{
    /// <summary>
    /// Zero, so an unset field means Light.
    /// </summary>
    Light,
    Medium,
}
