/*
 * Pose.For returns a matrix for an animation state at a moment, and these tests read the motion by
 * sending simple vectors through it. The origin shows how far the model is moved, the up direction
 * how far it is tipped over.
 */
using System.Numerics;

namespace Ringfire.App.Tests;

public sealed class PoseTests
{
    [Theory]
    [InlineData("Cheer", 1f / 6f, 0f, 0.5f)]   // top of a hop
    [InlineData("Cheer", 0f, 0f, 0f)]          // on the ground
    [InlineData("Firing", 0f, 0f, 0f)]         // the kick is backwards, not up
    [InlineData("Walk", 0.125f, 0f, 0.12f)]    // top of a bob
    [InlineData("Unknown", 3f, 0f, 0f)]
    [InlineData(null, 3f, 0f, 0f)]
    public void States_move_the_model_up_as_their_motion_says(string? state, float time, float clipTime, float up)
    {
        // The origin is unaffected by rotation and scale about itself, so what is left is the
        // offset. Unknown and null states must give none.
        var moved = Vector3.Transform(Vector3.Zero, Pose.For(state, time, clipTime, 0.5f));
        Assert.Equal(up, moved.Y, 3);
    }

    [Fact]
    public void Firing_kicks_back_at_each_shot_and_settles_by_the_clip_end()
    {
        var atShot = Vector3.Transform(Vector3.Zero, Pose.For("Firing", 0f, 0f, 0.5f));
        var atEnd = Vector3.Transform(Vector3.Zero, Pose.For("Firing", 0.5f, 0.5f, 0.5f));
        Assert.True(atShot.Z < -0.05f);
        Assert.Equal(0f, atEnd.Z, 4);
    }

    [Fact]
    public void Death_lays_the_model_down_within_a_moment_and_stays_down()
    {
        // TransformNormal ignores translation, so Y tells the tilt alone: 1 is upright and 0 is
        // flat.
        var standing = Vector3.TransformNormal(Vector3.UnitY, Pose.For("Death", 0f, 0f, 1f));
        var fallen = Vector3.TransformNormal(Vector3.UnitY, Pose.For("Death", 0.6f, 0f, 1f));
        var later = Vector3.TransformNormal(Vector3.UnitY, Pose.For("Death", 5f, 0f, 1f));
        Assert.Equal(1f, standing.Y, 3);
        Assert.Equal(0f, fallen.Y, 3);
        // An exact match, without tolerance, requires the fall to stop completely after it ends.
        Assert.Equal(fallen, later);
    }
}
