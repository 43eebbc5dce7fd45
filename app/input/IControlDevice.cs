using Engine;

namespace Ringfire.App;

/// <summary>A keyboard or a gamepad as the controls see it: buttons pressed since the last poll and a turning axis.</summary>
public interface IControlDevice
{
    /// <summary>Reads the device; called once per frame before asking.</summary>
    void Poll();

    bool WasPressed(ControlButton button);

    /// <summary>Turning held now, −1 (left) to 1 (right).</summary>
    float Turn { get; }
}
