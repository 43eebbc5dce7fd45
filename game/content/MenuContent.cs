/*
 * Builds the menu screens once and wires them to the components that run them. Build creates the
 * canvas and the MenuScreens component, then calls a helper per screen; each helper makes its
 * panel through Screen, which registers it with the UIManager and leaves it hidden. Buttons are
 * bound to methods of MenuScreens, LevelManager or LevelSelect, and labels that start empty are
 * handed to their owners to fill. The UIManager, the input panel and the level list must exist
 * beforehand, and GameControls is wired near the end because it needs the focus, menus and attract
 * objects made before it.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The screens around play, on their own canvas above the HUD: the pause button and pause menu,
/// the start screen's Levels and Settings buttons, the level select, the settings, the campaign's
/// end, the lose screen's line of how far the attempt got, and the keyboard's focus frame.
/// </summary>
public static class MenuContent
{
    // Opaque: the start screen's title and "Tap to play" must not show through the level cards.
    static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 1f);
    /// <summary>
    /// The quieter plate colour, slightly see-through, for secondary buttons, setting toggles and
    /// level cards.
    /// </summary>
    static readonly Color Small = new(0.16f, 0.2f, 0.32f, 0.9f);
    static readonly Sprite Fingertip = new("Fingertip", SpriteShape.Circle);

    /// <summary>
    /// Without attractMode no AttractMode component is made, and GameControls receives null for it;
    /// aim may be null as well and is passed on unchanged.
    /// </summary>
    public static void Build(Scene scene, SceneObject managers, SceneObject hudCanvas, LevelManager levels, DebugAids aids, bool attractMode = true, PlayerAim? aim = null)
    {
        var canvas = Widgets.Canvas(scene, "Menu Canvas", sortOrder: 5);
        var ui = UIManager.Instance;
        var menus = managers.CreateChild("MenuScreens").AddComponent<MenuScreens>();

        // Always reachable while playing, clear of the wave counter, the health bar and the watcher's corner.
        var pause = Widgets.Button(canvas, "Pause Button", "II", Small, menus.Pause, 1f, 0f, 130, 130, dx: -95, dy: 215, captionSize: 56);
        pause.Object.AddComponent<PlayScreenControl>();
        menus.pauseButton = pause.Object;

        var home = Widgets.Fill(canvas, "Home Buttons");
        var levelsButton = Widgets.Button(home, "Levels", "Levels", Small, menus.OpenLevels, 0.5f, 0.854f, 340, 120, dx: -190, captionSize: 52);
        var settingsButton = Widgets.Button(home, "Settings", "Settings", Small, menus.OpenSettings, 0.5f, 0.854f, 340, 120, dx: 190, captionSize: 52);
        levelsButton.Object.AddComponent<PlayScreenControl>();
        settingsButton.Object.AddComponent<PlayScreenControl>();
        // A level opened by a win the stored "Level" has not caught up with (the game closed on the win screen).
        var offer = Widgets.Button(home, "Play Next", "", Palette.ButtonGreen, menus.PlayOffered, 0.5f, 0.781f, 560, 120, captionSize: 52);
        offer.Object.AddComponent<PlayScreenControl>();
        offer.Object.SetActive(false);
        menus.nextOffer = offer;
        // Hides the three buttons together through their shared parent. The offer is switched off
        // on its own as well, so showing the parent does not bring it up.
        home.SetActive(false);
        menus.homeButtons = home;

        PauseMenu(canvas, ui, menus);
        menus.levelSelect = LevelSelectScreen(canvas, ui, menus, levels);
        menus.settings = SettingsScreen(canvas, ui, menus);
        // What remains after the campaign's levels; it only chooses the wording on the campaign's
        // end screen.
        var bonusLevels = levels.levels.Count - levels.CampaignLevels;
        menus.campaignDetails = CampaignScreen(canvas, ui, menus, bonusLevels);

        // Added after each screen's own button, so that one stays first in reading order (the focus and
        // Enter land on it) and is the one the autopilot taps.
        if (ui.PanelObject(PanelType.Lose) is SceneObject lose)
        {
            ui.loseDetailsText = Widgets.Label(Widgets.At(lose, "Reached", 0.5f, 0.48f, 680, 200), "", 56, Palette.Text, TextAlignment.MiddleLeft);
            Widgets.Button(lose, "Lose Levels", "Levels", Small, menus.OpenLevels, 0.5f, 0.71f, 420, 120, captionSize: 56);
        }
        if (ui.PanelObject(PanelType.Win) is SceneObject win)
        {
            // Lives on the win panel but is handed to the UIManager, since the text depends on how
            // the level went.
            ui.winStarsText = Widgets.Label(Widgets.Band(win, "Stars", 0.28f, 110, dy: 120), "", 84, Palette.Gold);
            Widgets.Button(win, "Win Replay", "Replay", Small, levels.RetryLevel, 0.5f, 0.79f, 270, 120, dx: -145, captionSize: 56);
            Widgets.Button(win, "Win Levels", "Levels", Small, menus.WinToLevels, 0.5f, 0.79f, 270, 120, dx: 145, captionSize: 56);
        }

        // The attract mode's tag: the title stays over the demo, so it reads as a show, not a game.
        var demo = Widgets.Fill(canvas, "Demo Tag");
        Widgets.Label(Widgets.Band(demo, "Title", 0.30f, 200), "RINGFIRE", 150, Palette.Gold);
        var tag = Widgets.At(demo, "Tag", 0.5f, 0.30f, 260, 90, dy: 150);
        Widgets.Image(tag, Palette.ButtonRed, sprite: Sprites.RoundedPlate);
        Widgets.Label(Widgets.Fill(tag, "Caption"), "Demo", 60, Palette.Text);
        Widgets.Label(Widgets.Band(demo, "Hint", 0.66f, 90), "Tap or press any key to play", 52, Palette.Text.WithAlpha(0.85f));
        demo.SetActive(false);
        var attract = attractMode ? managers.CreateChild("AttractMode").AddComponent<AttractMode>() : null;
        if (attract != null) attract.demoTag = demo;

        // First-level hints: a fingertip that sways over the drag surface, and one line for a new gate.
        var hand = Widgets.At(canvas, "Drag Hint", 0.5f, 0.78f, 120, 120);
        Widgets.Image(hand, Palette.Text.WithAlpha(0.85f), sprite: Fingertip);
        Widgets.Label(Widgets.At(hand, "Arrows", 0.5f, 0.5f, 360, 90, dy: 110), "\u2190 drag \u2192", 52, Palette.Text);
        hand.SetActive(false);
        var hintLine = Widgets.Label(Widgets.Band(canvas, "Gate Hint", 0.2f, 100, dy: 60), "", 52, Palette.Gold);
        hintLine.Object.SetActive(false);
        managers.CreateChild("FirstLevelHints").AddComponent<FirstLevelHints>(h =>
        {
            h.hand = hand;
            h.line = hintLine;
        });

        // Arrows at the play area's edge for enemies not yet well in sight, on the screen's canvas under the menus.
        var edge = managers.CreateChild("EdgeArrows").AddComponent<EdgeArrows>();
        // A fixed set of eight labels, made once and hidden, so the arrows need not be created
        // during play.
        for (var i = 0; i < 8; i++)
        {
            var arrow = Widgets.Label(Widgets.Rect(hudCanvas, "Edge Arrow " + (i + 1), Vector2.Zero, Vector2.Zero, new Vector2(110, 110), Vector2.Zero), "", 100, Palette.Gold);
            arrow.Object.SetActive(false);
            edge.arrows.Add(arrow);
        }

        // Has no size yet and is hidden. The four bars are anchored to its edges, so whatever
        // rectangle the ring is given later, they follow it.
        var ring = Widgets.Rect(canvas, "Focus Ring", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The thickness of the bars. Their pivots put them outside the ring, so they do not cover
        // what it surrounds, and the top and bottom ones are 2 * t longer to fill the corners:
        // around a button of 200 by 100 they measure 220 by 10, and the side bars 10 by 100.
        const float t = 10f;
        Widgets.Image(Widgets.Rect(ring, "Top", new Vector2(0, 0), new Vector2(1, 0), new Vector2(2 * t, t), Vector2.Zero, new Vector2(0.5f, 1f)), Palette.Gold);
        Widgets.Image(Widgets.Rect(ring, "Bottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(2 * t, t), Vector2.Zero, new Vector2(0.5f, 0f)), Palette.Gold);
        Widgets.Image(Widgets.Rect(ring, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(t, 0), Vector2.Zero, new Vector2(1f, 0.5f)), Palette.Gold);
        Widgets.Image(Widgets.Rect(ring, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(t, 0), Vector2.Zero, new Vector2(0f, 0.5f)), Palette.Gold);
        ring.SetActive(false);

        var focus = managers.CreateChild("MenuFocus").AddComponent<MenuFocus>();
        focus.ring = ring;
        // Fails if the input panel has not been created yet, so Build has to run after it.
        focus.playArea = Kitbag.InputPanel.Instance.Object;
        focus.canvases = new List<SceneObject> { hudCanvas, canvas };
        // The debug panel is optional; its canvas joins the list only when there is a panel with a
        // parent.
        if (aids.panel?.Parent is SceneObject debugCanvas) focus.canvases.Add(debugCanvas);

        managers.CreateChild("GameControls").AddComponent<GameControls>(c =>
        {
            c.focus = focus;
            c.menus = menus;
            c.attract = attract;
            c.aids = aids;
            c.aim = aim;
        });
        managers.CreateChild("PulseSettings").AddComponent<PulseSettings>();
    }

    /// <summary>
    /// The common base of the full-screen menus: a filled panel with an opaque backdrop, registered
    /// under its type so the UIManager can find it. It is already inactive when returned, so the
    /// callers add their content to a hidden object.
    /// </summary>
    static SceneObject Screen(SceneObject canvas, UIManager ui, string name, PanelType type)
    {
        var p = Widgets.Fill(canvas, name);
        // Takes every touch, so nothing below is tapped or focused through it.
        Widgets.Image(p, Dim, pointerTarget: true);
        ui.AddPanel(new Panel { panelObject = p, panelType = type });
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// Returns nothing, because its buttons need no later updates and the panel is reached through
    /// its type. Resume is added first, which also puts it first in reading order.
    /// </summary>
    static void PauseMenu(SceneObject canvas, UIManager ui, MenuScreens menus)
    {
        var p = Screen(canvas, ui, "Pause", PanelType.Pause);
        Widgets.Label(Widgets.Band(p, "Title", 0.26f, 160), "Paused", 120, Palette.Gold);
        Widgets.Button(p, "Resume", "Resume", Palette.ButtonGreen, menus.Resume, 0.5f, 0.42f, 560, 140);
        Widgets.Button(p, "Restart Level", "Restart level", Palette.Button, menus.RestartLevel, 0.5f, 0.52f, 560, 140);
        Widgets.Button(p, "Pause Levels", "Levels", Palette.Button, menus.OpenLevels, 0.5f, 0.62f, 560, 140);
        Widgets.Button(p, "Pause Settings", "Settings", Palette.Button, menus.OpenSettings, 0.5f, 0.72f, 560, 140);
    }

    /// <summary>
    /// Builds a card for every level of every page at once. Positions are worked out per page, so
    /// cards of different pages lie on the same spots, and select.pages tells which levels belong
    /// together.
    /// </summary>
    static LevelSelect LevelSelectScreen(SceneObject canvas, UIManager ui, MenuScreens menus, LevelManager levels)
    {
        var p = Screen(canvas, ui, "Level Select", PanelType.LevelSelect);
        var select = p.AddComponent<LevelSelect>();
        Widgets.Label(Widgets.Band(p, "Title", 0.08f, 130), "Levels", 100, Palette.Gold);
        var count = levels.levels.Count;
        // One page per chapter (the bonus levels a page of their own), or one page for a file without chapters.
        var groups = LevelSelect.Group(levels.levels, levels.CampaignLevels);
        select.pages = groups.Select(g => g.Levels).ToList();
        select.pageTitles = groups.Select(g => g.Title).ToList();
        // For each level, indexed as in the file: its position within its page, and how many rows
        // that page needs. A page of 5 levels has (5 + 1) / 2 = 3 rows, the last one half empty.
        var place = new int[count];
        var rowsOf = new int[count];
        foreach (var g in groups)
            for (var k = 0; k < g.Levels.Count; k++)
            {
                place[g.Levels[k]] = k;
                rowsOf[g.Levels[k]] = (g.Levels.Count + 1) / 2;
            }
        // With a single page, the page title and the two arrows are never made, and those fields
        // of select stay unset.
        if (groups.Count > 1)
        {
            select.pageTitle = Widgets.Label(Widgets.Band(p, "Chapter", 0.08f, 70, dy: 95), "", 50, Palette.Text);
            select.previousPage = Widgets.Button(p, "Previous Chapter", "<", Small, select.PreviousPage, 0.5f, 0.08f, 110, 90, dx: -410, dy: 95, captionSize: 56);
            select.nextPage = Widgets.Button(p, "Next Chapter", ">", Small, select.NextPage, 0.5f, 0.08f, 110, 90, dx: 410, dy: 95, captionSize: 56);
        }
        for (var i = 0; i < count; i++)
        {
            // A for loop has one variable for all its rounds, so a handler using i directly would
            // see its final value, count, on every card. The copy fixes each card's own number.
            var index = i;
            var column = place[i] % 2;
            var row = place[i] / 2;
            // Two columns in a block 1200 units tall, cards shrinking when a page has many levels.
            var pitch = Math.Min(250f, 1200f / Math.Max(1, rowsOf[i]));
            var height = pitch - 24f;
            var text = Math.Min(1f, height / 226f);
            // The offset is to the card's centre, hence the added half height. Cards 480 wide at
            // 255 either side of the middle leave a gap of 30 between the columns.
            var card = Widgets.At(p, "Level Card " + (i + 1), 0.5f, 0.2f, 480, height, dx: column == 0 ? -255 : 255, dy: row * pitch + height / 2);
            var plate = Widgets.Image(card, Small, pointerTarget: true, sprite: Sprites.RoundedPlate);
            var button = card.AddComponent<Button>();
            button.onClick.AddBoundListener(() => select.Choose(index));
            // The three labels divide the card by height, 45 percent for the name, 30 for the
            // stars and 25 for the time, so they shrink with it.
            var title = Widgets.Label(Widgets.Rect(card, "Name", new Vector2(0, 0), new Vector2(1, 0.45f), new Vector2(-30, 0), Vector2.Zero), "", 44 * text, Palette.Text);
            var stars = Widgets.Label(Widgets.Rect(card, "Stars", new Vector2(0, 0.45f), new Vector2(1, 0.75f), new Vector2(-30, 0), Vector2.Zero), "", 50 * text, Palette.Gold);
            var time = Widgets.Label(Widgets.Rect(card, "Best Time", new Vector2(0, 0.75f), new Vector2(1, 1f), new Vector2(-30, -10), Vector2.Zero), "", 34 * text, Palette.Text.WithAlpha(0.8f));
            // Added in level order, so a card's index in this list equals its level's index, the
            // same number Choose gets.
            select.cards.Add(new LevelCard { button = button, plate = plate, title = title, stars = stars, time = time });
        }
        GeneratedRunButtons(p, select);
        Widgets.Button(p, "Levels Back", "Back", Palette.Button, menus.Back, 0.5f, 0.93f, 420, 130);
        return select;
    }

    /// <summary>The day's challenge and the endless run, under the levels, each with its best result.</summary>
    static void GeneratedRunButtons(SceneObject p, LevelSelect select)
    {
        // Both buttons call methods of select directly. The result labels below start empty and
        // are kept in select, which needs them to show the best results.
        select.dailyButton = Widgets.Button(p, "Daily", "Daily challenge", Palette.ButtonGreen, select.PlayDaily, 0.5f, 0.845f, 440, 100, dx: -235, captionSize: 44);
        select.endlessButton = Widgets.Button(p, "Endless", "Endless run", Palette.ButtonGreen, select.PlayEndless, 0.5f, 0.845f, 440, 100, dx: 235, captionSize: 44);
        select.dailyBest = Widgets.Label(Widgets.At(p, "Daily Best", 0.5f, 0.845f, 440, 50, dx: -235, dy: 72), "", 34, Palette.Text.WithAlpha(0.8f));
        select.endlessBest = Widgets.Label(Widgets.At(p, "Endless Best", 0.5f, 0.845f, 440, 50, dx: 235, dy: 72), "", 34, Palette.Text.WithAlpha(0.8f));
    }

    /// <summary>
    /// Lays the rows out from top to bottom with a running y and records each one in the settings
    /// component, along with its storage key and default value.
    /// </summary>
    static SettingsScreen SettingsScreen(SceneObject canvas, UIManager ui, MenuScreens menus)
    {
        var p = Screen(canvas, ui, "Settings Screen", PanelType.Settings);
        var settings = p.AddComponent<SettingsScreen>();
        Widgets.Label(Widgets.Band(p, "Title", 0.08f, 130), "Settings", 100, Palette.Gold);
        // The height of the next row as a share of the screen, moved on by each row: 0.075 after a
        // slider, 0.062 after a toggle. The nine rows below bring it to 0.792, still above the
        // Back button at 0.93, so check that sum when adding a row.
        var y = 0.17f;
        var afterToggle = false;
        // Adds a slider row of a name, a value text and the slider itself. The value text starts
        // empty and goes into the record with the slider, so the two can be kept in step.
        void SliderRow(string name, string key, float min, float max, float value, bool factor)
        {
            // A slider's label sits above its row: under a toggle it needs room to stand clear of that button.
            if (afterToggle) y += 0.012f;
            afterToggle = false;
            Widgets.Label(Widgets.At(p, name + " Label", 0.5f, y, 860, 60, dy: -38), name, 46, Palette.Text, TextAlignment.MiddleLeft);
            var shown = Widgets.Label(Widgets.At(p, name + " Value", 0.5f, y, 860, 60, dy: -38), "", 46, Palette.Gold, TextAlignment.MiddleRight);
            var slider = Widgets.At(p, name, 0.5f, y, 860, 50, dy: 30).AddComponent<Slider>(s =>
            {
                s.minValue = min;
                s.maxValue = max;
                s.value = value;
            });
            settings.sliders.Add(new SettingSlider { key = key, defaultValue = value, slider = slider, valueText = shown, asFactor = factor });
            y += 0.075f;
        }
        void ToggleRow(string name, string key, int value)
        {
            // The handler passed here does nothing; the button goes into the toggle's record
            // instead, so its behaviour belongs to the settings component.
            var button = Widgets.Button(p, name, name, Small, () => { }, 0.5f, y, 860, 100, captionSize: 46);
            // The screen is already hidden at this point, so the search has to include inactive
            // objects to find the caption.
            var caption = button.Object.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            settings.toggles.Add(new SettingToggle { key = key, defaultValue = value, button = button, caption = caption, label = name });
            y += 0.062f;
            afterToggle = true;
        }
        SliderRow("Master volume", AudioSettings.MasterVolumeKey, 0f, 1f, AudioSettings.DefaultMasterVolume, false);
        SliderRow("Effects volume", AudioSettings.EffectsVolumeKey, 0f, 1f, AudioSettings.DefaultEffectsVolume, false);
        SliderRow("Music volume", AudioSettings.MusicVolumeKey, 0f, 1f, AudioSettings.DefaultMusicVolume, false);
        ToggleRow("Mute", AudioSettings.MutedKey, 0);
        // Inside this class the plain name SettingsScreen in an expression means the method, so
        // global:: is needed to reach the constants of the type.
        SliderRow("Aim sensitivity", global::SettingsScreen.AimSensitivityKey, global::SettingsScreen.MinAimSensitivity, global::SettingsScreen.MaxAimSensitivity, 1f, true);
        ToggleRow("Reduce motion", global::SettingsScreen.ReduceMotionKey, 0);
        ToggleRow("Edge glow", global::SettingsScreen.EdgeGlowKey, 1);
        ToggleRow("Frame counter", DebugAids.FrameCounterKey, 0);
        ToggleRow("Classic rules", Loadout.ClassicRulesKey, 0);
        // Called only after all rows have been added, when both lists are complete.
        settings.Bind();
        Widgets.Button(p, "Settings Back", "Back", Palette.Button, menus.Back, 0.5f, 0.93f, 420, 130);
        return settings;
    }

    /// <summary>
    /// The closing line is chosen once, while building, from the number of bonus levels. The empty
    /// details label is returned so that MenuScreens can fill it when the screen is shown.
    /// </summary>
    static TextLabel CampaignScreen(SceneObject canvas, UIManager ui, MenuScreens menus, int bonusLevels)
    {
        var line = bonusLevels switch
        {
            <= 0 => "Every level won. Play goes on, endless.",
            1 => "Every level won. A bonus level awaits.",
            _ => "Every level won. Bonus levels await.",
        };
        var p = Screen(canvas, ui, "Campaign Complete", PanelType.CampaignComplete);
        Widgets.Label(Widgets.Band(p, "Title", 0.26f, 260), "Campaign\ncomplete", 120, Palette.Gold);
        Widgets.Label(Widgets.Band(p, "Line", 0.38f, 90), line, 48, Palette.Text);
        var details = Widgets.Label(Widgets.At(p, "Details", 0.5f, 0.5f, 680, 220), "", 60, Palette.Text, TextAlignment.MiddleLeft);
        Widgets.Button(p, "Continue", "Continue", Palette.ButtonGreen, menus.ContinueAfterCampaign, 0.5f, 0.68f, 560, 150);
        return details;
    }
}
