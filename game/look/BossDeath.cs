using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// A boss's death filling the screen: a white flash over everything that fades through gold, a long
/// camera shake and a blast of debris across the arena. Reduce motion keeps the blast and softens
/// the flash.
/// </summary>
public class BossDeath : Component
{
    public Image? flash;
    public CameraController? cameraController;
    public SceneObject? blast;
    public float fadeSeconds = 1.4f;
    float strength;

    /// <summary>The flash's strength now, 0..1.</summary>
    public float Strength => strength;

    /// <summary>Plays the scene's boss death, if it has one, at <paramref name="at"/>.</summary>
    public static void Play(Scene scene, Vector3 at) => scene.FindObjectOfType<BossDeath>()?.Blast(at);

    public void Blast(Vector3 at)
    {
        strength = 1f;
        GameAudio.Play(Host, EnemySounds.BossDies, at);
        cameraController?.Shake(1f);
        Host.Haptics.Medium();
        if (blast != null)
        {
            var copy = Instantiate(blast, at, Quaternion.Identity);
            copy.Show();
            Destroy(copy, 3f);
        }
        Apply();
    }

    protected override void OnFrame()
    {
        if (strength <= 0f) return;
        strength = MathF.Max(0f, strength - Clock.DeltaTime / fadeSeconds);
        Apply();
    }

    void Apply()
    {
        if (flash == null) return;
        var reduced = Host.Preferences.GetInt("ReduceMotion", 0) != 0;
        var a = MathF.Sqrt(strength) * (reduced ? 0.45f : 0.9f);
        // White at the blast, warming to gold as it fades.
        flash.color = new Color(1f, 0.78f + 0.22f * strength, 0.35f + 0.65f * strength, a);
        flash.Object.SetActive(a > 0.002f);
    }
}
