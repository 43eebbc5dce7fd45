/*
 * Draws everything from its age: enabling stamps the clock, and each draw works out ring and flash
 * from the time since, sized by the node's X scale, so enabling it again replays both.
 */
using System.Numerics;
using Engine;

/// <summary>An explosion's ring that spreads along the floor and fades, and its first bright flash.</summary>
public class ExplosionLook : Component, IDrawable
{
    public float ringSeconds = 0.35f;
    public float flashSeconds = 0.08f;
    public Color ringColor = new(1f, 0.6f, 0.2f, 0.7f);
    float shownAt;

    protected override void OnEnable() => shownAt = Clock.Time;

    void IDrawable.AddTo(DrawList list, in DrawScope scope)
    {
        var radius = Node.LocalScale.X;
        if (radius <= 0.01f) return;
        var age = Clock.Time - shownAt;
        var reduced = Host.Preferences.GetInt("ReduceMotion", 0) != 0;
        var glow = DrawScope.Root;
        glow.Effects.Glow = 1f;
        var p = Node.Position;
        if (age < ringSeconds)
        {
            var t = age / ringSeconds;
            // Eased, so most of the spread comes early: 0.4 of the radius at the start, about 1.36
            // at half time, 1.5 at the end.
            var r = radius * (0.4f + 1.1f * EffectEase.OutCubic(t));
            list.AddShape(MeshShape.Cylinder, Matrix4x4.CreateScale(2f * r, 0.02f, 2f * r) * Matrix4x4.CreateTranslation(p.X, 0.05f, p.Z),
                ringColor with { A = ringColor.A * (1f - t) }, glow);
        }
        if (age < flashSeconds)
        {
            // Reduce motion only dims this flash; the ring stays the same. Halfway, alpha is 0.45,
            // or 0.175 when reduced.
            var a = (1f - age / flashSeconds) * (reduced ? 0.35f : 0.9f);
            list.AddShape(MeshShape.Sphere, Matrix4x4.CreateScale(radius * 1.2f) * Matrix4x4.CreateTranslation(p), new Color(1f, 0.95f, 0.8f, a), glow);
        }
    }
}
