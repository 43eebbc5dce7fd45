using Engine;

/// <summary>
/// What the player feels when hurt: a red vignette at the screen's edges that fades, and a small
/// camera shake. The reduce-motion preference turns both down.
/// </summary>
public class DamageFeedback : Component
{
    public Image? vignette;
    public CameraController? cameraController;
    public float fadeSeconds = 0.6f;
    public float maxAlpha = 0.85f;
    public float reducedAlpha = 0.35f;
    float strength;

    /// <summary>The vignette's strength now, 0..1 (before the preference and the alpha scale).</summary>
    public float Strength => strength;

    /// <summary>Tells the scene's feedback, if it has one, that the player was hurt.</summary>
    public static void Hurt(Scene scene) => scene.FindObjectOfType<DamageFeedback>()?.PlayerHurt();

    public void PlayerHurt()
    {
        strength = 1f;
        cameraController?.Shake(0.8f);
        Apply();
    }

    protected override void OnStart() => Apply();

    protected override void OnFrame()
    {
        if (strength <= 0f) return;
        strength = MathF.Max(0f, strength - Clock.DeltaTime / fadeSeconds);
        Apply();
    }

    void Apply()
    {
        if (vignette == null) return;
        var reduced = Host.Preferences.GetInt("ReduceMotion", 0) != 0;
        // Eased out: a strong first moment, a soft tail.
        var a = strength * strength * (reduced ? reducedAlpha : maxAlpha);
        vignette.color = vignette.color with { A = a };
        vignette.Object.SetActive(a > 0.002f);
    }
}
