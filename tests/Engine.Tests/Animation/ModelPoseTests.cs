/*
 * Checks the matrices ModelPose builds from a pose kind, a state time and a clip phase, and that
 * an AnimationStateMachine reports those three inputs. Three of the tests reach the static pose
 * function through one helper and read its result by sending the origin or the up axis through the
 * matrix. The last one drives a machine on a headless host instead and looks only at what it
 * reports.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public sealed class ModelPoseTests
{
    static Matrix4x4 Pose(PoseKind kind, float stateTime, float phase = 0f) => ModelPose.For(new PoseInput(kind, stateTime, phase));

    [Theory]
    [InlineData(PoseKind.Cheering, 1f / 6f, 0.5f)]   // top of a hop
    [InlineData(PoseKind.Cheering, 0f, 0f)]          // on the ground
    [InlineData(PoseKind.Firing, 0f, 0f)]            // the kick is backwards, not up
    [InlineData(PoseKind.Running, 0.125f, 0.12f)]    // top of a bob
    [InlineData(PoseKind.Idle, 0.5f, 0f)]            // a breath scales, it does not lift
    [InlineData(PoseKind.None, 3f, 0f)]
    public void Poses_move_the_model_up_as_their_motion_says(PoseKind kind, float time, float up)
    {
        // The origin cannot be scaled or turned about itself, so what comes out is the matrix's
        // translation alone; a breath that scales therefore still gives 0.
        var moved = Vector3.Transform(Vector3.Zero, Pose(kind, time));
        Assert.Equal(up, moved.Y, 3);
    }

    [Fact]
    public void Firing_kicks_back_at_each_shot_and_settles_by_the_clip_end()
    {
        var atShot = Vector3.Transform(Vector3.Zero, Pose(PoseKind.Firing, 0f, phase: 0f));
        var atEnd = Vector3.Transform(Vector3.Zero, Pose(PoseKind.Firing, 0.5f, phase: 1f));
        Assert.True(atShot.Z < -0.05f);
        Assert.Equal(0f, atEnd.Z, 4);
    }

    [Fact]
    public void Falling_lays_the_model_down_within_a_moment_and_stays_down()
    {
        // TransformNormal leaves translation out, so Y shows only how far the up axis has tipped:
        // 1 when upright, 0 when flat.
        var standing = Vector3.TransformNormal(Vector3.UnitY, Pose(PoseKind.Falling, 0f));
        var fallen = Vector3.TransformNormal(Vector3.UnitY, Pose(PoseKind.Falling, 0.6f));
        var later = Vector3.TransformNormal(Vector3.UnitY, Pose(PoseKind.Falling, 5f));
        Assert.Equal(1f, standing.Y, 3);
        Assert.Equal(0f, fallen.Y, 3);
        // Compared without a tolerance, so the fall has to hold one final rotation from 0.6 s on.
        Assert.Equal(fallen, later);
    }

    [Fact]
    public void The_machine_reports_its_state_pose_kind_with_the_time_and_phase_of_its_clip_and_copies_keep_it()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Shooter");
        template.AddComponent<AnimationStateMachine>(a =>
        {
            a.AddState("Aim", new AnimationClip("Aim", 1f, loop: true), pose: PoseKind.Idle);
            a.AddState("Shoot", new AnimationClip("Shoot", 0.5f, loop: true), pose: PoseKind.Firing);
            a.AddState("Still", null);
        });
        var machine = host.Load(_ => { }).Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AnimationStateMachine>()!;

        // No step has run yet: the first state added is already the current one in the
        // instantiated copy.
        Assert.Equal(PoseKind.Idle, machine.Pose.Kind);
        machine.Play("Shoot");
        host.Step(6, 0.1f);
        Assert.Equal(PoseKind.Firing, machine.Pose.Kind);
        // Six steps of 0.1 s pass the end of the 0.5 s clip, and the state time counts on to 0.6
        // where the phase starts again: (0.6 - 0.5) / 0.5 = 0.2.
        Assert.Equal(0.6f, machine.Pose.StateTime, 3);
        Assert.Equal(0.2f, machine.Pose.Phase, 3);   // 0.1 s into the second 0.5 s cycle
        machine.Play("Still");
        Assert.Equal(new PoseInput(PoseKind.None, 0f, 1f), machine.Pose);
    }
}
