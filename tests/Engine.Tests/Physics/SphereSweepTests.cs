using System.Numerics;

namespace Engine.Tests.Physics;

public class SphereSweepTests
{
    // A turret at the origin sweeping radius 1 along +z for 10 units: a capsule from z 0 to z 10.
    [Theory]
    [InlineData(0f, 5f, true, 3.5f)]       // ahead, in the path
    [InlineData(0f, 11.4f, true, 9.9f)]    // past the end, but within the end cap
    [InlineData(0f, 11.6f, false, 0f)]     // beyond distance + radius
    [InlineData(0f, -1.4f, true, 0f)]      // behind, overlapping at the start
    [InlineData(0f, -1.6f, false, 0f)]     // more than radius behind
    [InlineData(1.4f, 5f, true, 4.46f)]    // beside, within radius
    [InlineData(1.6f, 5f, false, 0f)]      // beside, out of reach
    [InlineData(0.3f, 0.2f, true, 0f)]     // at the origin
    public void TheSweptSphereFindsEveryVolumeInItsCapsule(float x, float z, bool hit, float distance)
    {
        using var w = new PhysicsScene();
        w.Sphere("target", new Vector3(x, 0, z), 0.5f);
        var hits = w.World.SphereSweepAll(Vector3.Zero, 1f, Vector3.UnitZ * 3f, 10f);
        Assert.Equal(hit, hits.Count == 1);
        if (!hit) return;
        Assert.Equal("target", hits[0].Object.Name);
        Assert.IsType<SphereVolume>(hits[0].Volume);
        Assert.Equal(distance, hits[0].Distance, 2);
    }

    [Theory]
    [InlineData(0f, 6f, true, 4.9f)]   // box face 0.1 from 6, reached after 4.9
    [InlineData(0f, 10.9f, true, 9.8f)] // its near face inside the end cap
    [InlineData(0f, 11.2f, false, 0f)]  // its near face beyond distance + radius
    [InlineData(1.9f, 5f, true, 4.46f)] // a wide box beside: its edge lies within the radius
    [InlineData(0f, -1.2f, false, 0f)] // behind: its near face is 1.1 behind
    public void BoxesAreFoundByTheirNearestPoint(float x, float z, bool hit, float distance)
    {
        using var w = new PhysicsScene();
        w.Box("box", new Vector3(x, 0, z), new Vector3(2, 1, 0.2f));
        var hits = new List<VolumeHit>();
        var n = w.World.SphereSweepAll(Vector3.Zero, 1f, Vector3.UnitZ, 10f, hits);
        Assert.Equal(hit ? 1 : 0, n);
        if (hit) Assert.InRange(hits[0].Distance, distance - 0.01f, distance + 0.01f);
    }

    [Fact]
    public void HitsComeNearestFirstAndSkipDisabledVolumes()
    {
        using var w = new PhysicsScene();
        var far = w.Sphere("far", new Vector3(0, 0, 8), 0.5f);
        w.Sphere("near", new Vector3(0, 0, 3), 0.5f);
        var off = w.Sphere("off", new Vector3(0, 0, 5), 0.5f);
        off.GetComponent<SphereVolume>()!.Enabled = false;
        far.Node.Position = new Vector3(0, 0, 6); // moved since the last step: read where it is now
        var names = w.World.SphereSweepAll(Vector3.Zero, 1f, Vector3.UnitZ, 10f).Select(h => h.Object.Name);
        Assert.Equal(new[] { "near", "far" }, names);
    }
}
