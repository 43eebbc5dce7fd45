using Engine;

/// <summary>
/// The coins' widgets, each its own: a small counter in the play HUD, one on the home screen, and
/// the "+N" tally on the win and lose screens (beside the screens' own texts, which stay as they are).
/// </summary>
public static class CoinContent
{
    static readonly Sprite Coin = new("Coin", SpriteShape.Circle);

    public static void Build(SceneObject managers, SceneObject hudCanvas)
    {
        managers.CreateChild("CoinKeeper").AddComponent<CoinKeeper>();
        var ui = UIManager.Instance;

        // In play: top left, level with the wave counter.
        // The holder stays active so its label can run; what it holds shows only while playing.
        var holder = Widgets.At(hudCanvas, "Coins", 0f, 0f, 300, 64, dx: 190, dy: 90);
        var shown = Widgets.Fill(holder, "Play Coins");
        var counter = Counter(holder, shown, 44);
        counter.playOnly = shown;
        shown.SetActive(false);

        if (ui.PanelObject(PanelType.TapToPlay) is SceneObject home)
        {
            var o = Widgets.At(home, "Home Coins", 0f, 0f, 300, 64, dx: 190, dy: 90);
            Counter(o, o, 44);
        }

        if (ui.PanelObject(PanelType.Win) is SceneObject win)
            Tally(Widgets.At(win, "Coins Earned", 0.5f, 0.58f, 500, 90), 64);
        if (ui.PanelObject(PanelType.Lose) is SceneObject lose)
            Tally(Widgets.At(lose, "Coins Kept", 0.5f, 0.55f, 500, 90), 64);
    }

    static CoinsLabel Counter(SceneObject holder, SceneObject o, float size)
    {
        Widgets.Image(Widgets.At(o, "Coin", 0f, 0.5f, size, size, dx: size / 2), Palette.Gold, sprite: Coin);
        var label = Widgets.Label(Widgets.Rect(o, "Count", new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(-size - 16, 0), new System.Numerics.Vector2((size + 16) / 2, 0)),
            "0", size, Palette.Gold, TextAlignment.MiddleLeft);
        return holder.AddComponent<CoinsLabel>(c => c.label = label);
    }

    static void Tally(SceneObject o, float size)
    {
        Widgets.Image(Widgets.At(o, "Coin", 0.5f, 0.5f, size * 0.8f, size * 0.8f, dx: -size * 1.6f), Palette.Gold, sprite: Coin);
        var label = Widgets.Label(Widgets.Rect(o, "Count", new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(size, 0), new System.Numerics.Vector2(-size / 2, 0)),
            "+0", size, Palette.Gold, TextAlignment.MiddleLeft);
        o.AddComponent<CoinTally>(c => c.label = label);
    }
}
