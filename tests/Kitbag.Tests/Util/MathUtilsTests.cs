/*
 * Covers the vector and number helpers in MathUtils. Directions, rings and division are pure and
 * are tested with plain values. Converting directions needs nodes from a loaded scene, and jitter
 * draws from the random source of the current host, so those tests create a HeadlessHost first.
 * Vectors are mostly compared through Near, which allows for rounding.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Util;

public class MathUtilsTests
{
    /// <summary>
    /// The square root of 2: each coordinate of a point at 45° and distance 2, which is where a
    /// ring of radius 1 and step 1 puts its points.
    /// </summary>
    const float R2 = 1.4142135f;

    /// <summary>
    /// A NaN component makes the comparison false, so it fails the test instead of slipping
    /// through.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both points are shifted by One, so only their difference may matter. (3, 4, 0) has length 5
    /// and gives (0.6, 0.8, 0); flattened, the 4 is dropped before normalising, which gives (1, 0,
    /// 0). Where no direction remains the result is zero, not NaN.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, false, 0.6f, 0.8f, 0f)]
    [InlineData(3f, 4f, 0f, true, 1f, 0f, 0f)]
    [InlineData(0f, 5f, 0f, true, 0f, 0f, 0f)] // straight above, flattened
    [InlineData(0f, 0f, 0f, false, 0f, 0f, 0f)] // the same point
    [InlineData(0f, 0.000005f, 0f, false, 0f, 0f, 0f)] // too short to normalise
    public void GetDirection(float tx, float ty, float tz, bool flatY, float x, float y, float z) =>
        Near(new Vector3(x, y, z), MathUtils.GetDirection(new Vector3(tx, ty, tz) + Vector3.One, Vector3.One, flatY));

    [Fact]
    public void LookAtFacesTheTargetAndGivesIdentityForEqualPoints()
    {
        // The target comes first. The direction is +X, so the rotation must turn the forward axis
        // +Z onto it, a quarter turn about Y.
        var rotation = MathUtils.LookAt(new Vector3(5, 3, 0), new Vector3(0, 3, 0), flatY: true);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, rotation));
        Assert.Equal(Quaternion.Identity, MathUtils.LookAt(Vector3.One, Vector3.One, false));
    }

    /// <summary>
    /// Columns are amount, radius, step and the expected offsets in order. The first point lies at
    /// 45° between +X and -Z; a negative radius gives the same ring as a positive one. Radius 0
    /// still yields every point, all at the centre, while an amount or step of zero, or a negative
    /// amount, yields an empty list.
    /// </summary>
    public static TheoryData<int, float, int, Vector3[]> Rings() => new()
    {
        { 4, 1f, 1, new[] { new Vector3(R2, 0, -R2), new Vector3(-R2, 0, -R2), new Vector3(-R2, 0, R2), new Vector3(R2, 0, R2) } },
        { 4, -1f, 1, new[] { new Vector3(R2, 0, -R2), new Vector3(-R2, 0, -R2), new Vector3(-R2, 0, R2), new Vector3(R2, 0, R2) } },
        { 2, 1f, 1, new[] { new Vector3(R2, 0, -R2), new Vector3(-R2, 0, R2) } },
        { 1, 0.5f, 1, new[] { new Vector3(R2 / 2, 0, -R2 / 2) } },
        { 3, 0f, 1, new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero } },
        { 0, 1f, 1, Array.Empty<Vector3>() },
        { 4, 1f, 0, Array.Empty<Vector3>() },
        { -2, 1f, 3, Array.Empty<Vector3>() },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void GetCircularPositions(int amount, float radius, int step, Vector3[] expected)
    {
        var centre = new Vector3(10, 2, -3);
        var points = MathUtils.GetCircularPositions(centre, amount, radius, step);
        Assert.Equal(expected.Length, points.Count);
        for (var i = 0; i < expected.Length; i++) Near(centre + expected[i], points[i]);
    }

    [Fact]
    public void OuterRingHoldsStepTimesThePointsAtStepTimesTheDistance()
    {
        // Step 2 gives 4 * 2 = 8 points at distance 2 * 1 * 2 = 4.
        var points = MathUtils.GetCircularPositions(Vector3.Zero, 4, 1f, 2);
        Assert.Equal(8, points.Count);
        Near(new Vector3(2 * R2, 0, -2 * R2), points[0]);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(4f, points[i].Length(), 4);
            Assert.Equal(0f, points[i].Y);
            // Each next point is 45° further round, from +X towards −Z.
            var angle = MathF.Atan2(points[i].Z, points[i].X);
            // The angles are compared by sine and cosine because Atan2 wraps: for i = 4 this is
            // -225° while Atan2 reports 135°. A zero sine alone would also accept the opposite
            // point, which the cosine rules out.
            var expected = -MathF.PI / 4 - i * MathF.PI / 4;
            Assert.Equal(0f, MathF.Sin(angle - expected), 4);
            Assert.True(MathF.Cos(angle - expected) > 0.999f);
        }
    }

    /// <summary>
    /// Only a zero divisor selects the default; NaN goes through the division and stays NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 5f, 5f)]
    [InlineData(6f, 4f, 5f, 1.5f)]
    [InlineData(1f, float.NaN, 5f, float.NaN)]
    public void SafeDivideFloat(float a, float b, float defaultValue, float expected) =>
        Assert.Equal(expected, a.SafeDivideFloat(b, defaultValue));

    /// <summary>
    /// Integer division truncates towards zero, so -7 / 2 is -3, not -4.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, 0, -3)]
    [InlineData(7, -2, 0, -3)]
    [InlineData(7, 0, 0, 0)]
    [InlineData(7, 0, -1, -1)]
    public void SafeDivideInteger(int a, int b, int defaultValue, int expected) =>
        Assert.Equal(expected, a.SafeDivideInteger(b, defaultValue));

    [Fact]
    public void SafeDivideDefaultsToZero()
    {
        Assert.Equal(0f, 1f.SafeDivideFloat(0f));
        Assert.Equal(0, 1.SafeDivideInteger(0));
        Assert.Equal(5f, 1f.SafeDivideFloat(-0f, 5f)); // a negative zero is zero too
    }

    [Fact]
    public void LocalAndWorldDirectionsUseTheWorldRotationOnly()
    {
        using var host = new HeadlessHost();
        Node? child = null;
        // The parent's offset and its scale of 3 are there to be ignored: the length of 1 checked
        // below would be 3 if scale took part.
        host.Load(s =>
        {
            var parent = s.CreateObject("parent");
            parent.Node.Position = new Vector3(5, 5, 5);
            parent.Node.LocalScale = new Vector3(3, 3, 3);
            parent.Node.Rotation = Euler.Yaw(90f);
            child = s.CreateObject("child", parent).Node;
            child.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        });
        var world = Vector3.UnitZ.LocalToWorld(child!);
        Near(Vector3.Transform(Vector3.UnitZ, child!.Rotation), world);
        Assert.Equal(1f, world.Length(), 5);
        Near(Vector3.UnitZ, world.WorldToLocal(child));
        Near(new Vector3(1, 0, 0), Vector3.UnitZ.LocalToWorld(child.Object.Node.Parent!));
    }

    [Fact]
    public void JitterIsRelativeToEachComponentAndAlwaysDrawsThreeTimes()
    {
        using var host = new HeadlessHost(seed: 7);
        for (var i = 0; i < 200; i++)
        {
            // The amounts are fractions of each component: 2 ± 0.5 * 2 spans 1 to 3, and a zero
            // component stays zero whatever its amount.
            var v = new Vector3(0, 2, 0).JitterVector(1f, 0.5f, 1f);
            Assert.Equal(0f, v.X);
            Assert.Equal(0f, v.Z);
            Assert.InRange(v.Y, 1f, 3f);
        }

        using var a = new HeadlessHost(seed: 3);
        var jittered = new Vector3(10, 10, 10).JitterVector(0f, 0f, 0.5f);
        using var b = new HeadlessHost(seed: 3);
        // Replays the draws on an equal seed. The X and Y draws happen even with amount 0, so two
        // must be discarded before the one for Z.
        b.Engine.Random.Range(0f, 0f);
        b.Engine.Random.Range(0f, 0f);
        var jz = b.Engine.Random.Range(-0.5f, 0.5f);
        Assert.Equal(new Vector3(10, 10, 10 + jz * 10), jittered);
    }

    [Fact]
    public void NaNComponentsBecomeZeroAndInfinitiesStay()
    {
        var v = new Vector3(float.NaN, float.PositiveInfinity, -2f).GetNaNSafeVector3();
        Assert.Equal(new Vector3(0f, float.PositiveInfinity, -2f), v);
    }
}
