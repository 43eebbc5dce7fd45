using System.Numerics;
using Engine;
using Kitbag;

/// <summary>
/// A gate answering the bullets: it pulses (a swell and a brightening) as they pass; a barrier's
/// number pops as it counts down, and the barrier shatters into shards when it breaks.
/// </summary>
public class GateFeedback : Component, IDrawScope
{
    public TextLabel? label;
    public SceneObject? shatter;
    public float pulseSeconds = 0.15f;
    public float labelPopSeconds = 0.15f;
    float pulsedAt = float.NegativeInfinity;
    float baseFontSize = -1f;

    public float PulseNow => EffectEase.Clamp01(1f - (Clock.Time - pulsedAt) / pulseSeconds);

    public void Pulse()
    {
        pulsedAt = Clock.Time;
        if (label != null)
        {
            if (baseFontSize < 0f) baseFontSize = label.fontSize;
            label.fontSize = baseFontSize * 1.35f;
        }
    }

    /// <summary>A barrier counted one bullet down to <paramref name="left"/>; at zero it shatters.</summary>
    public void Counted(float left)
    {
        Pulse();
        if (left > 0f || shatter == null || shatter.IsDestroyed || shatter.Parent != Object) return;
        shatter.Node.SetParent(null);
        shatter.Show();
        Destroy(shatter, 2f);
    }

    protected override void OnFrame()
    {
        if (label == null || baseFontSize < 0f || label.fontSize <= baseFontSize) return;
        var t = (Clock.Time - pulsedAt) / labelPopSeconds;
        label.fontSize = baseFontSize * (1f + 0.35f * (1f - EffectEase.OutCubic(t)));
    }

    void IDrawScope.Enter(ref DrawScope scope)
    {
        var p = PulseNow;
        if (!IsActiveAndEnabled || p <= 0f) return;
        scope.Effects.Flash = MathF.Max(scope.Effects.Flash, 0.45f * p);
        var c = Node.Position;
        var k = 1f + 0.06f * p;
        scope.Pose = scope.Pose * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(k, k, 1f + 0.5f * p) * Matrix4x4.CreateTranslation(c);
        scope.Posed = true;
    }
}
