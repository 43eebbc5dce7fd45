/*
 * Builds the boss's bar and death flash on the canvas, both switched off, and gives them to
 * BossHealthBar and BossDeath on child objects of the managers. Those components sit outside what
 * they show, so hiding the bar or the flash leaves them active.
 */
using System.Numerics;
using Engine;

/// <summary>The boss's pieces of the screen: its health bar under the player's, and the flash of its death.</summary>
public static class BossHudContent
{
    /// <summary>
    /// Also colours the debris of the blast, so bar and explosion change together.
    /// </summary>
    public static readonly Color BarColor = new(0.85f, 0.2f, 0.9f);

    public static void Build(SceneObject canvas, SceneObject managers, CameraController? camera)
    {
        var bar = Widgets.At(canvas, "Boss Bar", 0.5f, 0f, 820, 40, dy: 385);
        Widgets.Image(bar, Palette.BarBack, sprite: Sprites.Bar);
        var inner = Widgets.Rect(bar, "Fill", Vector2.Zero, Vector2.One, new Vector2(-10, -10), Vector2.Zero);
        var fill = Widgets.Image(inner, BarColor, sprite: Sprites.Bar);
        var title = Widgets.Label(Widgets.At(bar, "Boss Title", 0.5f, 0f, 820, 56, dy: -40), "", 44, Palette.Gold);
        // The title is a child of the bar and is hidden with it.
        bar.SetActive(false);
        managers.CreateChild("BossHealthBar").AddComponent<BossHealthBar>(b =>
        {
            b.root = bar;
            b.fill = fill;
            b.title = title;
        });

        var flashObject = Widgets.Fill(canvas, "Boss Flash");
        // Starts fully transparent, so switching the object on shows nothing until the alpha is
        // raised.
        var flash = Widgets.Image(flashObject, Color.White.WithAlpha(0f));
        flashObject.SetActive(false);
        var blast = SceneObject.CreateTemplate("Boss Blast");
        Shapes.Burst(blast.CreateChild("Debris"), BarColor, 60, 16f, 0.55f, 1.4f, gravity: 6f);
        Shapes.Burst(blast.CreateChild("Sparks"), Color.White, 40, 24f, 0.3f, 0.9f);
        Shapes.Burst(blast.CreateChild("Embers"), Palette.Gold, 40, 10f, 0.4f, 2f, gravity: 3f);
        managers.CreateChild("BossDeath").AddComponent<BossDeath>(d =>
        {
            d.flash = flash;
            d.cameraController = camera;
            d.blast = blast;
        });
    }
}
