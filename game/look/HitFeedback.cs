using System.Numerics;
using Engine;

/// <summary>
/// How an enemy shows the hits it takes: a white flash for a moment, a shrink eased over a short
/// time instead of a jump, and on the kill a short pop of scale before the body is gone (its
/// burst of particles flies on). Only the drawing changes: the enemy's own scale and life are the game's.
/// </summary>
public class HitFeedback : Component, IDrawScope
{
    public Node? visual;
    public float flashSeconds = 0.06f;
    public float shrinkSeconds = 0.12f;
    public float popSeconds = 0.16f;
    public float popScale = 1.35f;
    float lastHit = float.NegativeInfinity;
    float killedAt = float.NegativeInfinity;
    float fromScale = -1f, toScale = -1f, changedAt;

    public bool Killed => !float.IsNegativeInfinity(killedAt);

    /// <summary>The hit flash now, 0..1.</summary>
    public float FlashNow => Clock.Time - lastHit < flashSeconds ? 1f : 0f;

    /// <summary>True once the kill's pop is over and the body no longer shows.</summary>
    public bool Gone => Killed && Clock.Time - killedAt >= popSeconds;

    public void Hit(bool killed)
    {
        lastHit = Clock.Time;
        if (killed && !Killed) killedAt = Clock.Time;
    }

    // Drawing only reads: the ease follows the body's scale here, once the frame's hooks changed it.
    protected override void OnLateFrame()
    {
        if (visual == null) return;
        var now = Clock.Time;
        var actual = visual.LocalScale.X;
        if (toScale < 0f) fromScale = toScale = actual;
        if (actual == toScale) return;
        fromScale = Shown(now);
        toScale = actual;
        changedAt = now;
    }

    /// <summary>The drawn scale over the real one: below 1 while a shrink is being eased in, the kill's pop after.</summary>
    public float ScaleFactor()
    {
        if (visual == null) return 1f;
        var now = Clock.Time;
        var actual = visual.LocalScale.X;
        var k = actual > 1e-6f && toScale >= 0f ? Shown(now) / actual : 1f;
        if (Killed)
        {
            var t = (now - killedAt) / popSeconds;
            // Swell fast, then collapse to nothing.
            k *= t >= 1f ? 0f : t < 0.4f ? 1f + (popScale - 1f) * EffectEase.OutCubic(t / 0.4f) : popScale * (1f - EffectEase.OutCubic((t - 0.4f) / 0.6f));
        }
        return k;
    }

    float Shown(float now) => fromScale + (toScale - fromScale) * EffectEase.OutCubic((now - changedAt) / shrinkSeconds);

    void IDrawScope.Enter(ref DrawScope scope)
    {
        if (!IsActiveAndEnabled || visual == null) return;
        scope.Effects.Flash = MathF.Max(scope.Effects.Flash, FlashNow);
        var k = ScaleFactor();
        if (MathF.Abs(k - 1f) < 1e-4f) return;
        var c = visual.Position;
        scope.Pose = scope.Pose * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(c);
        scope.Posed = true;
    }
}
