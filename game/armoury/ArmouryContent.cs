using Engine;

/// <summary>
/// The armoury's widgets: its screen (upgrades and looks, Back), the buttons that open it from home
/// and from the level select, and the start screen's line of the upgrades in force.
/// </summary>
public static class ArmouryContent
{
    static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.97f);
    static readonly Color Small = new(0.16f, 0.2f, 0.32f, 0.9f);

    public static void Build(SceneObject managers, ArmouryFile file, Loadout loadout)
    {
        var ui = UIManager.Instance;
        var menus = MenuScreens.Instance;
        // The menus' own canvas, so the screen lies above the HUD and the focus reaches it.
        var canvas = ui.PanelObject(PanelType.Settings)?.Parent ?? throw new InvalidOperationException("The armoury needs the menu screens.");

        var p = Widgets.Fill(canvas, "Armoury");
        // Takes every touch, so nothing below is tapped or focused through it.
        Widgets.Image(p, Dim, pointerTarget: true);
        var screen = p.AddComponent<ArmouryScreen>();
        screen.file = file;
        Widgets.Label(Widgets.Band(p, "Title", 0.06f, 120), "Armoury", 96, Palette.Gold);
        screen.coinsText = Widgets.Label(Widgets.Band(p, "Wallet", 0.11f, 70), "", 50, Palette.Gold);
        screen.note = Widgets.Label(Widgets.Band(p, "Note", 0.145f, 56), "", 40, Palette.Text.WithAlpha(0.8f));

        var y = 0.19f;
        foreach (var upgrade in file.Upgrades)
        {
            var u = upgrade;
            var name = Widgets.Label(Widgets.At(p, u.Name + " Name", 0.5f, y, 940, 52, dy: -24), u.Name, 44, Palette.Text, TextAlignment.MiddleLeft);
            var effect = Widgets.Label(Widgets.At(p, u.Name + " Effect", 0.5f, y, 940, 44, dy: 26), "", 34, Palette.Text.WithAlpha(0.75f), TextAlignment.MiddleLeft);
            var buy = Widgets.Button(p, "Buy " + u.Name, "", Small, () => screen.Buy(u), 0.5f, y, 300, 96, dx: 320, captionSize: 40);
            screen.rows.Add(new ArmouryRow(u, name, effect, buy, Caption(buy)));
            y += 0.062f;
        }

        Widgets.Label(Widgets.Band(p, "Looks Title", y + 0.01f, 60), "Looks", 52, Palette.Gold);
        y += 0.055f;
        for (var i = 0; i < file.Looks.Count; i++)
        {
            var look = file.Looks[i];
            var column = i % 2;
            var button = Widgets.Button(p, "Look " + look.Name, "", Small, () => screen.Tap(look), 0.5f, y + i / 2 * 0.052f, 460, 86, dx: column == 0 ? -240 : 240, captionSize: 33);
            var swatch = Widgets.Image(Widgets.At(button.Object, "Swatch", 0f, 0.5f, 40, 40, dx: 40), look.Color);
            // The caption keeps to the right of the swatch, however long the name and price.
            var rect = Caption(button).Object.GetComponent<UiRect>()!;
            rect.sizeDelta = new System.Numerics.Vector2(-90, 0);
            rect.anchoredPosition = new System.Numerics.Vector2(40, 0);
            screen.looks.Add(new ArmouryLookButton(look, button, Caption(button), swatch));
        }
        Widgets.Button(p, "Armoury Back", "Back", Palette.Button, screen.Close, 0.5f, 0.93f, 420, 130);
        p.SetActive(false);

        // From home: under Levels and Settings (after them in the focus's reading order), shown while they are.
        var fromHome = Widgets.Button(canvas, "Armoury Button", "Armoury", Small, () => screen.Open(), 0.5f, 0.924f, 420, 110, captionSize: 52);
        fromHome.Object.AddComponent<PlayScreenControl>();
        var followers = managers.CreateChild("Armoury Buttons").AddComponent<ArmouryButtons>();
        followers.items.Add(fromHome.Object.AddComponent<FollowShown>(f => { f.leader = menus.homeButtons; f.hiddenBy = p; }));
        // From the level select, unless a level is paused under it (buying reloads the scene).
        if (ui.PanelObject(PanelType.LevelSelect) is SceneObject select)
        {
            var fromSelect = Widgets.Button(select, "Levels Armoury", "Armoury", Small, () => screen.Open(), 0.5f, 0.93f, 280, 130, dx: 370, captionSize: 44);
            followers.items.Add(fromSelect.Object.AddComponent<FollowShown>(f => { f.leader = select; f.unlessPaused = true; }));
        }

        // The start screen says what the armoury gives this load ("+1 bullet, +20% health").
        if (ui.PanelObject(PanelType.TapToPlay) is SceneObject home)
        {
            var line = StartLine(menus.Host, file, loadout);
            Widgets.Label(Widgets.Band(home, "Armoury Line", 0.66f, 60, dy: -100), line, 40, Palette.Gold.WithAlpha(0.9f));
        }
    }

    static string StartLine(EngineHost host, ArmouryFile file, Loadout loadout)
    {
        if (!loadout.IsEmpty) return ArmouryEffects.Summary(file, loadout);
        var owned = !GameRun.Of(host).Demo && host.Preferences.GetInt(Loadout.ClassicRulesKey) == 1 && Bank.Of(host).Snapshot().ranks.Count > 0;
        return owned ? "Classic rules: no upgrades" : "";
    }

    static TextLabel Caption(Button b) => b.Object.GetComponentInChildren<TextLabel>(includeInactive: true)!;
}
