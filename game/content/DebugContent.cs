using Engine;
using Kitbag;

/// <summary>
/// The debugging aids of the studio's toolkit, put to work over the game: the frame counter in a
/// corner, the value watcher with its corner button, and the debug panel (gizmos, time scale,
/// saved data) opened by its own button. All of them are hidden from players unless asked for.
/// </summary>
public static class DebugContent
{
    public static DebugAids Build(Scene scene, SceneObject managers, bool forced = false)
    {
        var canvas = Widgets.Canvas(scene, "Debug Canvas", sortOrder: 10);

        var fps = Widgets.At(canvas, "Frame Counter", 0f, 0f, 260, 100, dx: 150, dy: 70);
        var fpsText = Widgets.Label(fps, "", 34, Color.White, TextAlignment.MiddleLeft);
        fps.AddComponent<FPSCounter>().Set("fpsText", fpsText);

        // Gizmos: the volumes drawn as wireframes while this object is shown.
        var gizmos = scene.CreateObject("Volume Gizmos");
        gizmos.AddComponent<VolumeGizmos>();
        gizmos.SetActive(false);

        // The panel: a light dim that keeps the game (and its gizmos) in view and takes every touch,
        // with the controls on a sheet below the health bar, clear of the gates and the player. The
        // screen's centre, where the keys' made-up finger lands, stays on the dim, so turning keys
        // never move the slider.
        var panel = Widgets.Fill(canvas, "Debug Panel");
        Widgets.Image(panel, new Color(0.02f, 0.03f, 0.06f, 0.35f), pointerTarget: true);
        var sheet = Widgets.At(panel, "Sheet", 0.5f, 0.295f, 1040, 690);
        Widgets.Image(sheet, new Color(0.05f, 0.06f, 0.10f, 0.92f), pointerTarget: true, sprite: Sprites.RoundedPlate);
        var debug = managers.CreateChild("DebugManager").AddComponent<DebugManager>();
        Widgets.Label(Widgets.Band(sheet, "Title", 0f, 80, margin: 40, dy: 50), "Debug", 60, Palette.Gold);
        var levelName = Widgets.Label(Widgets.Band(sheet, "Level Name", 0f, 50, margin: 40, dy: 105), "", 36, Palette.Text.WithAlpha(0.85f));
        var gizmoButton = Widgets.Button(sheet, "Gizmos", "Gizmos\nOFF", Palette.Button, debug.ToggleGizmosVisibility, 0.5f, 0.36f, 440, 120, dx: -240, captionSize: 40);
        Widgets.Button(sheet, "Reset Time Scale", "Reset Time Scale", Palette.Button, debug.ResetTimeScale, 0.5f, 0.36f, 440, 120, dx: 240, captionSize: 40);
        var timeText = Widgets.Label(Widgets.Band(sheet, "Time Scale Text", 0.53f, 50, margin: 40), "Current Time Scale : 1.0", 38, Palette.Text);
        var sliderObject = Widgets.At(sheet, "Time Scale", 0.5f, 0.62f, 800, 60);
        var slider = sliderObject.AddComponent<Slider>(s =>
        {
            s.minValue = 0f;
            s.maxValue = 3f;
            s.value = 1f;
            s.interactable = false;
        });
        DebugAids? aids = null;
        Widgets.Button(sheet, "Reset Saved Data", "Reset Saved Data", Palette.ButtonRed, () => aids?.AskReset(), 0.5f, 0.78f, 440, 110, dx: -240, captionSize: 40);
        Widgets.Button(sheet, "Close", "Close", Palette.ButtonGreen, debug.CloseDebugMenu, 0.5f, 0.78f, 440, 110, dx: 240, captionSize: 44);
        var lastAction = Widgets.Label(Widgets.Band(sheet, "Last Action", 0.93f, 90, margin: 40), "Last Action\n-", 32, Palette.Text.WithAlpha(0.8f));
        // Erasing progress is asked first, on a sheet over the panel that takes every touch.
        var confirm = Widgets.Fill(panel, "Confirm Reset");
        Widgets.Image(confirm, new Color(0f, 0f, 0f, 0.55f), pointerTarget: true);
        var ask = Widgets.At(confirm, "Sheet", 0.5f, 0.3f, 860, 400);
        Widgets.Image(ask, new Color(0.08f, 0.09f, 0.14f, 0.97f), pointerTarget: true, sprite: Sprites.RoundedPlate);
        Widgets.Label(Widgets.Band(ask, "Question", 0.3f, 110, margin: 40), "Erase all progress?", 60, Palette.Text);
        Widgets.Button(ask, "Yes", "Yes", Palette.ButtonRed, () => aids?.AnswerReset(true), 0.5f, 0.72f, 330, 120, dx: -190, captionSize: 50);
        Widgets.Button(ask, "No", "No", Palette.Button, () => aids?.AnswerReset(false), 0.5f, 0.72f, 330, 120, dx: 190, captionSize: 50);
        confirm.SetActive(false);
        panel.SetActive(false);

        // The reset erases the best results too: all progress is the level and the stars.
        debug.onDataReset?.AddBoundListener(() => ProgressStore.Erase(scene.Host));
        debug.gizmosText = gizmoButton.Object.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        debug.gizmoObjects = new List<SceneObject?> { gizmos };
        debug.Set("debugPanel", panel)
             .Set("lastActionText", lastAction)
             .Set("timeScaleText", timeText)
             .Set("timeScaleSlider", slider)
             .Set("levelNameText", levelName);

        // The panel's own button, under the frame counter (the watcher has the top-right corner).
        var button = Widgets.Button(canvas, "Debug Button", "Debug", new Color(0.2f, 0.22f, 0.3f, 0.8f), debug.OpenDebugMenu, 0f, 0f, 170, 80, dx: 110, dy: 170);

        var watcher = managers.CreateChild("GUIDebugger").AddComponent<GUIDebugger>();
        managers.CreateChild("Debug Watches").AddComponent<DebugWatches>();

        aids = managers.CreateChild("Debug Aids").AddComponent<DebugAids>(a =>
        {
            a.forced = forced;
            a.frameCounter = fps;
            a.panelButton = button.Object;
            a.panel = panel;
            a.confirmReset = confirm;
            a.manager = debug;
            a.watcher = watcher;
        });
        // Hidden from the first frame, before any component runs.
        fps.SetActive(forced);
        button.Object.SetActive(forced);
        watcher.buttonShown = forced;
        return aids;
    }
}
