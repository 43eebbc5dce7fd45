using Engine;
using Kitbag;

namespace Ringfire.App;

/// <summary>The keys of the debugging aids: F1 opens or closes the debug panel, F3 shows or hides the frame counter.</summary>
public static class DebugKeys
{
    public const string PanelCanvasName = "Debug Canvas";
    public const string PanelName = "Debug Panel";

    /// <summary>Shows the frame counter if hidden, hides it if shown; false when the scene has none.</summary>
    public static bool ToggleFrameCounter(Scene scene)
    {
        var counter = scene.FindObjectOfType<FPSCounter>(includeInactive: true);
        if (counter == null) return false;
        counter.Object.SetActive(!counter.Object.ActiveSelf);
        return true;
    }

    /// <summary>Opens the debug panel through its manager, or closes it when it is open; false when the scene has none.</summary>
    public static bool ToggleDebugPanel(Scene scene)
    {
        var manager = scene.FindObjectOfType<DebugManager>();
        if (manager == null) return false;
        if (FindPanel(scene) is { ActiveInHierarchy: true }) manager.CloseDebugMenu();
        else manager.OpenDebugMenu();
        return true;
    }

    public static SceneObject? FindPanel(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (root.IsDestroyed || root.Name != PanelCanvasName) continue;
            foreach (var child in root.Node.Children)
                if (child.Object.Name == PanelName && !child.Object.IsDestroyed) return child.Object;
        }
        return null;
    }
}
