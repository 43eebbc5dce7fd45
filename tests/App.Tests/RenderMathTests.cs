/*
 * Drawing maths is checked without a window, on the demo scene's camera and the generated meshes.
 * The first tests pin where world points land on a 540 × 960 screen. The others test triangle
 * winding, by comparing cross products of triangle edges with vertex normals or with the direction
 * to the eye, for whole shapes, for camera-facing outlines and for the triangles kept in a placed
 * batch.
 */
using System.Numerics;
using Engine;

namespace Ringfire.App.Tests;

/// <summary>The parts of drawing that are plain math: the mirrored projection and the shapes' winding.</summary>
public sealed class RenderMathTests
{
    [Theory]
    [InlineData(3f, true)]
    [InlineData(-3f, false)]
    public void World_plus_x_lands_on_the_right_of_the_screen(float x, bool right)
    {
        var camera = DemoScene.View;
        var p = camera.WorldToScreen(new Vector3(x, 0, 10), 540, 960);
        Assert.Equal(right, p.X > 270);
        Assert.InRange(p.Y, 0, 960);
    }

    [Fact]
    public void A_point_ahead_and_above_the_target_is_drawn_higher()
    {
        var camera = DemoScene.View;
        var low = camera.WorldToScreen(new Vector3(0, 0, 12), 540, 960);
        var high = camera.WorldToScreen(new Vector3(0, 3, 12), 540, 960);
        // This point projects to the middle of the window, 270 by 480. Screen y grows downwards,
        // so the higher point must have the smaller y.
        Assert.Equal(270, low.X, 1);
        Assert.Equal(480, low.Y, 1);
        Assert.True(high.Y < low.Y);
    }

    /// <summary>
    /// The cases come from the enum and from the number of meshes Build returns, so a new shape or
    /// level of detail is covered without changing the test.
    /// </summary>
    public static TheoryData<MeshShape, int> Lods()
    {
        var data = new TheoryData<MeshShape, int>();
        foreach (var kind in Enum.GetValues<MeshShape>())
            for (var i = 0; i < ShapeMeshes.Build(kind).Count; i++) data.Add(kind, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lods))]
    public void Every_shape_winds_counter_clockwise_from_outside_and_fits_its_unit_size(MeshShape kind, int lod)
    {
        var mesh = ShapeMeshes.Build(kind)[lod].Mesh;
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // For a counter-clockwise triangle this cross product points towards the viewer. The
            // summed vertex normals give the outward side to compare it with.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // a capsule's poles
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{kind} triangle {t / 3} faces inwards");
        }
        // Cylinders and capsules are 2 high and 1 across; the other shapes must fit a cube of side
        // 1.
        var half = kind switch { MeshShape.Cylinder or MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f), _ => new Vector3(0.5f) };
        foreach (var p in mesh.Positions)
            Assert.True(Math.Abs(p.X) <= half.X + 1e-4f && Math.Abs(p.Y) <= half.Y + 1e-4f && Math.Abs(p.Z) <= half.Z + 1e-4f, $"{kind} vertex {p} is outside its unit size");
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(0.3f, false)]
    public void A_facing_outline_turns_to_the_eye_and_a_streak_keeps_its_head_forward(float length, bool streak)
    {
        var camera = DemoScene.View;
        var forward = Vector3.Normalize(new Vector3(0.5f, 0, 1));
        var centre = new Vector3(2, 0.6f, 15);
        // Matrices apply from left to right here: scale first, then turn, then move. Length is
        // scaled along local z, which the rotation lays along the flight direction.
        var world = Matrix4x4.CreateScale(0.3f, 0.3f, length) * Matrix4x4.CreateFromQuaternion(Euler.LookRotation(forward, Vector3.UnitY)) * Matrix4x4.CreateTranslation(centre);

        // FaceCamera rewrites the matrix in place, so the checks below read the turned one. Its
        // result tells a streak, 1.2 long and 0.3 wide, from a shape as long as it is wide.
        Assert.Equal(streak, ShapeRenderer.FaceCamera(ref world, camera));

        // The matrix's third row is where local z ends up; it must run along the line of sight,
        // from the camera to the centre.
        var sight = Vector3.Normalize(new Vector3(world.M31, world.M32, world.M33));
        Assert.InRange(Vector3.Distance(Vector3.Normalize(centre - camera.Position), sight), 0f, 1e-5f);
        var outline = streak ? ShapeMeshes.StreakTriangle() : ShapeMeshes.FacingTriangle();
        Vector3 Corner(int i) => Vector3.Transform(outline.Positions[outline.Indices[i]], world);
        var facing = Vector3.Cross(Corner(1) - Corner(0), Corner(2) - Corner(0));
        Assert.True(Vector3.Dot(facing, camera.Position - centre) > 0, "the outline shows its back to the camera");
        // Turning must not change the size: the first row's length is still the width of 0.3.
        Assert.Equal(0.3f, new Vector3(world.M11, world.M12, world.M13).Length(), 3);
        // The head sits at the far end of the flight axis.
        if (streak) Assert.InRange(Vector3.Distance(centre + forward * 0.6f, Vector3.Transform(new Vector3(0, 0.5f, 0), world)), 0f, 1e-4f);
    }

    /// <summary>
    /// Each cube face is two triangles, so an eye that sees front, top and side keeps 3 × 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 2)] // straight ahead: the front only
    [InlineData(5f, 5f, -5f, 6)] // above, to one side: front, top and side
    [InlineData(0f, 0f, 0f, 0)] // from inside nothing shows its outside
    public void Placed_solids_keep_only_the_triangles_facing_the_eye(float x, float y, float z, int triangles)
    {
        var cube = ShapeMeshes.Cube();
        var eye = new Vector3(x, y, z);
        var into = new ushort[cube.Indices.Count];
        // A start other than zero shows that the kept indices are shifted by it, so it is
        // subtracted again before looking up positions.
        const ushort first = 48;

        var kept = PlacedBatch.KeepFacing(cube.Positions.ToArray(), cube.Indices.ToArray(), first, eye, into);

        Assert.Equal(triangles * 3, kept);
        for (var t = 0; t < kept; t += 3)
        {
            Vector3 a = cube.Positions[into[t] - first], b = cube.Positions[into[t + 1] - first], c = cube.Positions[into[t + 2] - first];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0);
            // Only whole faces towards the eye: each kept triangle's face normal points out on a side the eye is on.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The faces lie 0.5 from the cube's centre, so the eye is beyond a face's plane only
            // if its distance along that normal exceeds 0.5.
            Assert.True(Vector3.Dot(normal, eye) > 0.5f);
        }
    }
}
