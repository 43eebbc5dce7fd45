using Engine;

namespace Ringfire.App;

/// <summary>
/// The keys of the debugging aids: F1 opens or closes the debug panel, F3 shows or hides the frame
/// counter. The game's content hands over its aids as one component; no object is found by name.
/// </summary>
public static class DebugKeys
{
    /// <summary>Shows the frame counter if hidden, hides it if shown; false when the scene has no aids.</summary>
    public static bool ToggleFrameCounter(Scene scene)
    {
        if (Aids(scene) is not DebugAids aids) return false;
        aids.ToggleFrameCounter();
        return true;
    }

    /// <summary>Opens the debug panel, or closes it when it is open; false when the scene has no aids.</summary>
    public static bool ToggleDebugPanel(Scene scene)
    {
        if (Aids(scene) is not DebugAids aids) return false;
        aids.TogglePanel();
        return true;
    }

    /// <summary>The debug panel the content made, if the scene has one.</summary>
    public static SceneObject? FindPanel(Scene scene) => Aids(scene)?.panel;

    static DebugAids? Aids(Scene scene) => scene.FindObjectOfType<DebugAids>();
}
