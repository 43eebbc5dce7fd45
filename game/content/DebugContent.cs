using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// The debugging aids of the studio's toolkit, put to work over the game: the frame counter in a
/// corner, the value watcher with its corner button, and the debug panel (gizmos, time scale,
/// saved data) opened by its own button.
/// </summary>
public static class DebugContent
{
    public static void Build(Scene scene, SceneObject managers)
    {
        var canvas = scene.CreateObject("Debug Canvas");
        canvas.AddComponent<Canvas>(c => c.sortOrder = 10);
        canvas.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 1f;
        });
        canvas.AddComponent<CanvasReferenceScaler>()
            .Set("mainReferenceResolution", new Vector2(1080, 1920))
            .Set("matchWidthOrHeight", 1f);

        var fps = Widgets.At(canvas, "Frame Counter", 0f, 0f, 260, 100, dx: 150, dy: 70);
        var fpsText = Widgets.Label(fps, "", 34, Color.White, TextAlignment.MiddleLeft);
        fps.AddComponent<FPSCounter>().Set("fpsText", fpsText);

        // Gizmos: the volumes drawn as wireframes while this object is shown.
        var gizmos = scene.CreateObject("Volume Gizmos");
        gizmos.AddComponent<VolumeGizmos>();
        gizmos.SetActive(false);

        var panel = Widgets.Fill(canvas, "Debug Panel");
        Widgets.Image(panel, new Color(0.02f, 0.03f, 0.06f, 0.88f), pointerTarget: true);
        var debug = new SceneObject("DebugManager", managers).AddComponent<DebugManager>();
        Widgets.Label(Widgets.Band(panel, "Title", 0.1f, 110), "Debug", 84, Palette.Gold);
        var levelName = Widgets.Label(Widgets.Band(panel, "Level Name", 0.1f, 70, dy: 100), "", 46, Palette.Text);
        var gizmoButton = Widgets.Button(panel, "Gizmos", "Gizmos\nOFF", Palette.Button, debug.ToggleGizmosVisibility, 0.5f, 0.3f, 520, 150);
        var timeText = Widgets.Label(Widgets.Band(panel, "Time Scale Text", 0.43f, 70), "Current Time Scale : 1.0", 46, Palette.Text);
        var sliderObject = Widgets.At(panel, "Time Scale", 0.5f, 0.5f, 700, 70);
        var slider = sliderObject.AddComponent<Slider>(s =>
        {
            s.minValue = 0f;
            s.maxValue = 3f;
            s.value = 1f;
            s.interactable = false;
        });
        Widgets.Button(panel, "Reset Time Scale", "Reset Time Scale", Palette.Button, debug.ResetTimeScale, 0.5f, 0.6f, 620, 130);
        Widgets.Button(panel, "Reset Saved Data", "Reset Saved Data", Palette.ButtonRed, debug.ResetSavedData, 0.5f, 0.7f, 620, 130);
        var lastAction = Widgets.Label(Widgets.Band(panel, "Last Action", 0.8f, 140), "Last Action\n-", 40, Palette.Text.WithAlpha(0.8f));
        Widgets.Button(panel, "Close", "Close", Palette.ButtonGreen, debug.CloseDebugMenu, 0.5f, 0.9f, 400, 120);
        panel.SetActive(false);

        debug.gizmosText = gizmoButton.Object.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        debug.gizmoObjects = new List<SceneObject?> { gizmos };
        debug.Set("debugPanel", panel)
             .Set("lastActionText", lastAction)
             .Set("timeScaleText", timeText)
             .Set("timeScaleSlider", slider)
             .Set("levelNameText", levelName);

        // The panel's own button, under the frame counter (the watcher has the top-right corner).
        Widgets.Button(canvas, "Debug Button", "Debug", new Color(0.2f, 0.22f, 0.3f, 0.8f), debug.OpenDebugMenu, 0f, 0f, 170, 80, dx: 110, dy: 170);

        new SceneObject("GUIDebugger", managers).AddComponent<GUIDebugger>();
        new SceneObject("Debug Watches", managers).AddComponent<DebugWatches>();
    }
}
