using System.Numerics;

namespace Engine;

/// <summary>
/// How a model is posed from its animation state, as an offset in the animated object's own frame
/// (row-vector form): a kick back while firing, a fall on death, hops when cheering, a bob while
/// walking, a breath while idle.
/// </summary>
public static class ModelPose
{
    public static Matrix4x4 For(in PoseInput input)
    {
        var t = input.StateTime;
        switch (input.Kind)
        {
            case PoseKind.Firing:
                var kick = (1f - input.Phase) * (1f - input.Phase);
                return Matrix4x4.CreateRotationX(-0.12f * kick) * Matrix4x4.CreateTranslation(0, 0, -0.12f * kick);
            case PoseKind.Falling:
                var f = Math.Clamp(t / 0.6f, 0f, 1f);
                var eased = 1f - (1f - f) * (1f - f);
                // Fall backwards about the feet: raise the pivot to the ground line, turn, put it back.
                return Matrix4x4.CreateTranslation(0, 1f, 0) * Matrix4x4.CreateRotationX(-MathF.PI / 2f * eased) * Matrix4x4.CreateTranslation(0, -1f + -0.4f * eased, 0);
            case PoseKind.Cheering:
                var hop = MathF.Abs(MathF.Sin(t * MathF.PI * 3f));
                var squash = 0.06f * (1f - hop);
                return Matrix4x4.CreateScale(1f + squash, 1f - squash, 1f + squash) * Matrix4x4.CreateTranslation(0, 0.5f * hop, 0);
            case PoseKind.Running:
                var wave = MathF.Sin(t * MathF.PI * 4f);
                return Matrix4x4.CreateRotationZ(0.06f * wave) * Matrix4x4.CreateTranslation(0, 0.12f * MathF.Abs(wave), 0);
            case PoseKind.Idle:
                return Matrix4x4.CreateScale(1f, 1f + 0.015f * MathF.Sin(t * MathF.PI), 1f);
            default:
                return Matrix4x4.Identity;
        }
    }
}
