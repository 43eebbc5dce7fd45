using Engine;

/// <summary>
/// The in-play HUD beside the wave counter: the health bar's heart and "HP", the enemies-left
/// count under it, and the damage vignette over the whole screen.
/// </summary>
public static class HudPieces
{
    /// <summary>Adds the health bar's label to its left, and the enemies-left count below it (returned).</summary>
    public static SceneObject Build(SceneObject canvas, SceneObject healthBarBack)
    {
        var heart = Widgets.At(healthBarBack, "Heart", 0f, 0.5f, 64, 64, dx: -52);
        Widgets.Image(heart, Color.White, sprite: Sprites.Heart);
        Widgets.Label(Widgets.At(healthBarBack, "HP", 1f, 0.5f, 90, 50, dx: 55), "HP", 40, Palette.Text);

        var left = Widgets.Band(canvas, "Enemies Left", 0f, 60, dy: 250);
        left.AddComponent<EnemiesLeftLabel>().label = Widgets.Label(left, "", 44, Palette.Text.WithAlpha(0.85f));
        return left;
    }

    /// <summary>The red vignette, above the play but under the screens, with its feedback.</summary>
    public static DamageFeedback Vignette(SceneObject canvas, SceneObject managers, CameraController? camera)
    {
        var o = Widgets.Fill(canvas, "Damage Vignette");
        var image = Widgets.Image(o, Palette.Hurt.WithAlpha(0f), sprite: Sprites.Vignette);
        o.SetActive(false);
        return managers.CreateChild("DamageFeedback").AddComponent<DamageFeedback>(d =>
        {
            d.vignette = image;
            d.cameraController = camera;
        });
    }
}
