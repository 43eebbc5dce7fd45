namespace Engine;

/// <summary>Short vibration pulses of the device.</summary>
public interface IHaptics
{
    void Light();
    void Medium();
}
