using System.Numerics;

namespace Engine;

public sealed partial class AnimationStateMachine : IDrawScope
{
    /// <summary>The pose inputs of the current state; <see cref="PoseInput.Rest"/> before any state was entered.</summary>
    public PoseInput Pose
    {
        get
        {
            var state = CurrentState;
            if (state == null) return PoseInput.Rest;
            var length = state.clip?.Length ?? 0f;
            var phase = length > 0f ? Math.Clamp(ClipTime / length, 0f, 1f) : 1f;
            return new PoseInput(state.pose, StateTime, phase);
        }
    }

    /// <summary>Poses the models of this object and those below it in this object's own frame (the first enabled machine of an object).</summary>
    void IDrawScope.Enter(ref DrawScope scope)
    {
        if (scope.PosedBy == Object) return;
        scope.PosedBy = Object;
        // world' = world · W⁻¹ · P · W (row vectors), so the offset acts about this object.
        var world = Node.LocalToWorld;
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var offset = inverse * ModelPose.For(Pose) * world;
        scope.Pose = scope.Posed ? offset * scope.Pose : offset;
        scope.Posed = true;
    }
}
