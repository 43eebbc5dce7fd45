/// <summary>The few easing curves the effects use, on a 0..1 time.</summary>
public static class EffectEase
{
    public static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    /// <summary>Fast start, soft landing.</summary>
    public static float OutCubic(float t)
    {
        t = 1f - Clamp01(t);
        return 1f - t * t * t;
    }
}
