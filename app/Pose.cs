using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>
/// How a model is posed from its animation state, as an offset in the animated object's own frame:
/// a kick back while firing, a fall on death, hops when cheering, a bob while walking.
/// </summary>
public static class Pose
{
    /// <summary>The offset (row-vector form, local frame) for a state name and the time spent in it.</summary>
    public static Matrix4x4 For(string? state, float stateTime, float clipTime, float clipLength)
    {
        if (string.IsNullOrEmpty(state)) return Matrix4x4.Identity;
        if (Is(state, "Firing") || Is(state, "Fire") || Is(state, "Shoot"))
        {
            // Each shot (one clip cycle) kicks back and settles.
            var phase = clipLength > 0 ? Math.Clamp(clipTime / clipLength, 0f, 1f) : 1f;
            var kick = (1f - phase) * (1f - phase);
            return Matrix4x4.CreateRotationX(-0.12f * kick) * Matrix4x4.CreateTranslation(0, 0, -0.12f * kick);
        }
        if (Is(state, "Death") || Is(state, "Die") || Is(state, "Dead"))
        {
            var t = Math.Clamp(stateTime / 0.6f, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t);
            // Fall backwards about the feet: raise the pivot to the ground line, turn, put it back.
            return Matrix4x4.CreateTranslation(0, 1f, 0) * Matrix4x4.CreateRotationX(-MathF.PI / 2f * eased) * Matrix4x4.CreateTranslation(0, -1f + -0.4f * eased, 0);
        }
        if (Is(state, "Cheer") || Is(state, "Victory") || Is(state, "Dance"))
        {
            var hop = MathF.Abs(MathF.Sin(stateTime * MathF.PI * 3f));
            return Matrix4x4.CreateScale(1f + 0.06f * (1f - hop), 1f - 0.06f * (1f - hop), 1f + 0.06f * (1f - hop)) * Matrix4x4.CreateTranslation(0, 0.5f * hop, 0);
        }
        if (Is(state, "Walk") || Is(state, "Run") || Is(state, "Move") || Is(state, "Walking"))
        {
            var bob = MathF.Abs(MathF.Sin(stateTime * MathF.PI * 4f));
            return Matrix4x4.CreateRotationZ(0.06f * MathF.Sin(stateTime * MathF.PI * 4f)) * Matrix4x4.CreateTranslation(0, 0.12f * bob, 0);
        }
        if (Is(state, "AimIdle") || Is(state, "Idle"))
        {
            var breath = MathF.Sin(stateTime * MathF.PI);
            return Matrix4x4.CreateScale(1f, 1f + 0.015f * breath, 1f);
        }
        return Matrix4x4.Identity;
    }

    /// <summary>The pose of a state machine right now.</summary>
    public static Matrix4x4 Of(AnimationStateMachine machine) =>
        For(machine.CurrentStateName, machine.StateTime, machine.ClipTime, machine.CurrentClip?.Length ?? 0f);

    static bool Is(string state, string name) => state.Contains(name, StringComparison.OrdinalIgnoreCase);
}
