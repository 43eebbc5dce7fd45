/*
 * Builds the HUD's object tree in one pass and wires it to the managers it is given. Build lays
 * the pieces on one canvas from back to front: drag surface, counters, damage and boss effects,
 * panels, error line, fade; a piece made later lies over those made before it, so the order of
 * calls is part of the layout. Texts that change start empty or with a placeholder, and their
 * labels are handed to the component that writes them. Touches go the other way: the surface and
 * the buttons call straight into the game, level and upgrade managers. The panels are collected in
 * a list while they are built and given to the UIManager near the end.
 */
using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// The screen: the drag surface at the bottom (with the start tap), the wave counter and health
/// bar, the panels, the full-screen fade overlay on top. Laid out for a 9:16 portrait screen 1920
/// units tall, anchored so it holds on other shapes.
/// </summary>
public static class HudContent
{
    /// <summary>
    /// What the caller still needs after the build: the fill image of the health bar, to drive it,
    /// and the canvas, to hang more on.
    /// </summary>
    public sealed record Hud(Image HealthBar, SceneObject Canvas);

    /// <summary>
    /// The camera is looked up in the scene during the build, so it has to be there already for the
    /// vignette and the boss HUD to receive it.
    /// </summary>
    public static Hud Build(Scene scene, SceneObject managers, GameManager game, LevelManager levels, UpgradeManager upgrades)
    {
        var canvas = Widgets.Canvas(scene, "Canvas", sortOrder: 0);

        // The drag surface: catches every touch that no control above it takes.
        var surface = Widgets.Fill(canvas, "Drag Surface");
        // Fully transparent: the image is there to make the surface a pointer target, not to be
        // seen.
        Widgets.Image(surface, Color.Clear, pointerTarget: true);
        surface.AddComponent<InputPanel>();
        // It reacts to the press, not the release. The binding is not taken off here after the
        // start, so later presses on the surface can call StartGame again.
        var startTap = surface.AddComponent<PointerEventTrigger>();
        // Starting takes the start screen away in the same call.
        startTap.Bind(PointerEventKind.PointerDown, _ => game.StartGame());

        // Always on screen while playing: wave counter and health.
        var waveText = Widgets.Label(Widgets.Band(canvas, "Wave Text", 0f, 110, dy: 90), "Wave 1/5", 72, Palette.Text);
        var barBack = Widgets.At(canvas, "Health Bar", 0.5f, 0f, 560, 44, dy: 185);
        Widgets.Image(barBack, Palette.BarBack, sprite: Sprites.Bar);
        // A child of the bar's back, stretched over it by its anchors, so it follows the back when
        // that is moved or resized.
        var barFill = Widgets.Rect(barBack, "Fill", Vector2.Zero, Vector2.One, new Vector2(-12, -12), Vector2.Zero);
        var healthBar = Widgets.Image(barFill, Color.Green, sprite: Sprites.Bar);
        var enemiesLeft = HudPieces.Build(canvas, barBack);
        WaveRow(canvas);
        // Made before the panels, so that a dimmed screen covers the red.
        HudPieces.Vignette(canvas, managers, scene.FindObjectOfType<CameraController>());
        BossHudContent.Build(canvas, managers, scene.FindObjectOfType<CameraController>());

        var panels = new List<Panel>();
        // Makes a full-screen panel and enters it in the list under its type, by which it can be
        // told from the others. Dimmed panels get the full panel colour, the start screen a faint
        // one, and Gameplay no image at all, so play is not shaded.
        SceneObject NewPanel(string name, PanelType type, bool dim)
        {
            var p = Widgets.Fill(canvas, name);
            if (dim) Widgets.Image(p, Palette.Panel);
            // The start screen only shades the arena, so its words stand out from the gates behind.
            else if (type == PanelType.TapToPlay) Widgets.Image(p, Palette.Panel.WithAlpha(0.35f));
            panels.Add(new Panel { panelObject = p, panelType = type });
            return p;
        }

        var tap = NewPanel("TapToPlay", PanelType.TapToPlay, dim: false);
        Widgets.Label(Widgets.Band(tap, "Title", 0.30f, 200), "RINGFIRE", 150, Palette.Gold);
        // The text stays empty here; LevelNumberLabel is given the label to write to.
        var levelLine = Widgets.Band(tap, "Level", 0.30f, 170, dy: 190);
        levelLine.AddComponent<LevelNumberLabel>().label = Widgets.Label(levelLine, "", 64, Palette.Text);
        Widgets.Label(Widgets.Band(tap, "Tap", 0.66f, 120), "Tap to play", 88, Palette.Text);
        Widgets.Label(Widgets.Band(tap, "Hint", 0.66f, 90, dy: 100), "Drag, \u2190 \u2192 or A D to aim", 52, Palette.Text.WithAlpha(0.75f));

        var gameplay = NewPanel("Gameplay", PanelType.Gameplay, dim: false);
        Widgets.Label(Widgets.Band(gameplay, "Hint", 0.9f, 80), "Your fire is automatic", 46, Palette.Text.WithAlpha(0.7f));

        var tutorial = NewPanel("Tutorial", PanelType.Tutorial, dim: true);
        Widgets.Label(Widgets.Band(tutorial, "Text", 0.45f, 400), "Drag sideways to turn.\nBullets bounce off the walls.\nGreen gates multiply them, red barriers eat them.", 56, Palette.Text);

        var upgrade = NewPanel("Upgrade", PanelType.Upgrade, dim: true);
        var completed = Widgets.Label(Widgets.Band(upgrade, "Completed", 0.26f, 120), "", 84, Palette.Gold);
        Widgets.Label(Widgets.Band(upgrade, "Choose", 0.26f, 90, dy: 120), "Choose an upgrade", 60, Palette.Text);
        var left = UpgradeCard(upgrade, "Left", -1, upgrades.OnLeftClick);
        var middle = UpgradeCard(upgrade, "Middle", 0, upgrades.OnMiddleClick);
        var right = UpgradeCard(upgrade, "Right", 1, upgrades.OnRightClick);
        // The cards are built blank, so the upgrade manager is given their icons and texts to fill
        // with an offer.
        upgrades.leftUpgradeButtonUI = left;
        upgrades.middleUpgradeButtonUI = middle;
        upgrades.rightUpgradeButtonUI = right;

        var win = NewPanel("Win", PanelType.Win, dim: true);
        var winLevel = Widgets.Label(Widgets.Band(win, "Level", 0.28f, 130), "", 92, Palette.Gold);
        // A block of fixed width in the middle, its columns left-aligned inside: a table on any window shape.
        var details = Widgets.Label(Widgets.At(win, "Details", 0.5f, 0.46f, 680, 330), "", 60, Palette.Text, TextAlignment.MiddleLeft);
        Widgets.Button(win, "Next Level", "Next Level", Palette.ButtonGreen, levels.AfterWin, 0.5f, 0.7f, 560, 150);

        var lose = NewPanel("Lose", PanelType.Lose, dim: true);
        var loseLevel = Widgets.Label(Widgets.Band(lose, "Level", 0.34f, 130), "", 92, Palette.ButtonRed);
        Widgets.Label(Widgets.Band(lose, "Hint", 0.34f, 90, dy: 130), "The enemies got through", 56, Palette.Text);
        Widgets.Button(lose, "Try Again", "Try Again", Palette.Button, levels.RetryLevel, 0.5f, 0.62f, 560, 150);

        // Over the panels but under the fade. It starts inactive, so showing an error takes
        // switching the object on as well as setting its text.
        var errorObject = Widgets.Band(canvas, "Error", 0.5f, 500);
        var error = Widgets.Label(errorObject, "", 54, new Color(1f, 0.45f, 0.4f));
        errorObject.SetActive(false);

        // Starts opaque, so the first level fades in from black.
        var fade = Widgets.Fill(canvas, "Fade");
        // Not asked to be a pointer target: it covers the whole screen, and would otherwise stand
        // between the touches and the controls below.
        var fadeImage = Widgets.Image(fade, Color.Black);

        // The fields are set by name, as strings, so renaming one in UIManager means changing it
        // here too; the compiler will not point it out.
        var ui = managers.CreateChild("UIManager").AddComponent<UIManager>();
        ui.Set("fadeImage", fadeImage)
          .Set("panels", panels)
          .Set("winLevelText", winLevel)
          .Set("loseLevelText", loseLevel)
          .Set("waveText", waveText)
          .Set("completedWaveText", completed)
          .Set("errorText", error);
        ui.levelWonPanelText = details;
        // The bar's back brings its fill, heart and "HP" label along as children, so they need no
        // entries of their own.
        managers.CreateChild("HudPhaseLook").AddComponent<HudPhaseLook>(l =>
            l.pieces = new List<SceneObject> { waveText.Object, barBack, enemiesLeft });
        return new Hud(healthBar, canvas);
    }

    /// <summary>
    /// Columns are -1, 0 and 1, set 345 apart. With cards 320 wide that leaves gaps of 25, and the
    /// three span -505 to 505, inside the 1080 units of a 9:16 screen.
    /// </summary>
    static UpgradeUi UpgradeCard(SceneObject panel, string name, int column, Action onClick)
    {
        var card = Widgets.At(panel, name + " Upgrade", 0.5f, 0.56f, 320, 600, dx: column * 345);
        Widgets.Image(card, Palette.UpgradeCard, pointerTarget: true, sprite: Sprites.RoundedPlate);
        card.AddComponent<Button>().onClick.AddBoundListener(onClick);
        var icon = Widgets.Image(Widgets.At(card, "Icon", 0.5f, 0.22f, 180, 180), Color.White);
        // Starts at 0.42 of the card's 600 units, 252 down, clear of the icon, which is centred at
        // 132 and ends at 222.
        var text = Widgets.Label(Widgets.Rect(card, "Description", new Vector2(0, 0.42f), new Vector2(1, 1), new Vector2(-28, -28), Vector2.Zero), "", 38, Palette.Text);
        return new UpgradeUi { iconImage = icon, descriptionText = text };
    }

    /// <summary>The real wave count beside the counter's fixed text, for levels of other than five waves.</summary>
    static void WaveRow(SceneObject canvas)
    {
        var row = Widgets.At(canvas, "Wave Pips", 0.5f, 0f, WavePips.MaxPips * WavePips.Spacing, 24, dy: 232);
        var pips = row.AddComponent<WavePips>();
        pips.filled = Palette.Gold;
        pips.empty = Palette.Text.WithAlpha(0.3f);
        var dot = new Sprite("Pip", SpriteShape.Circle);
        // Makes the largest number of pips up front, hidden and all at the row's centre; showing
        // and spacing them is left to WavePips.
        for (var i = 0; i < WavePips.MaxPips; i++)
        {
            var pip = Widgets.At(row, "Pip " + (i + 1), 0.5f, 0.5f, 20, 20);
            pips.pips.Add(Widgets.Image(pip, pips.empty, sprite: dot));
            pip.SetActive(false);
        }
    }
}
