/*
 * Checks where a ray, or a screen point seen through a camera, meets a plane, comparing within
 * small tolerances because of rounding.
 */
using System.Numerics;

namespace Kitbag.Tests.Util;

public class CameraExtensionsTests
{
    /// <summary>
    /// Each row lists ray origin, direction, plane normal, a point on the plane and the expected
    /// hit. In the first, y falls from 10 to 0 in ten steps of (0, -1, 1), so z goes from -10 to 0.
    /// In the second the direction points away, and ten steps backwards give z = -20.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, -10f, 0f, -1f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)] // down onto the ground
    [InlineData(0f, 10f, -10f, 0f, 1f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, -20f)] // plane behind: the point behind on the same line
    [InlineData(1f, 2f, 3f, 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 2f, 3f)] // parallel: the ray's origin
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 5f, 0f, 0f, 4f, 0f, 0f, 4f)] // the normal's length does not matter
    [InlineData(2f, 3f, 4f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 4f, 2f, 3f, 4f)] // no normal: the origin
    public void PointOnPlane(float ox, float oy, float oz, float dx, float dy, float dz,
        float nx, float ny, float nz, float px, float py, float pz, float x, float y, float z)
    {
        var hit = CameraExtensions.PointOnPlane(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), new Vector3(nx, ny, nz), new Vector3(px, py, pz));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), hit) < 1e-4f, hit.ToString());
    }

    [Fact]
    public void TheZFormUsesThePlaneOfConstantWorldZ()
    {
        // From z = -4 to 6 the ray covers 10, and x and y change half as fast, giving (5, 0, 6).
        var direction = Vector3.Normalize(new Vector3(1f, -1f, 2f));
        var hit = CameraExtensions.PointOnPlane(new Vector3(0f, 5f, -4f), direction, 6f);
        Assert.Equal(6f, hit.Z, 4);
        Assert.Equal(5f, hit.X, 4);
        Assert.Equal(0f, hit.Y, 4);
    }

    [Fact]
    public void ScreenCentreOfACameraLookingAlongZMeetsThePlaneOnItsAxis()
    {
        using var host = new Engine.HeadlessHost();
        Engine.Camera? camera = null;
        host.Load(s => camera = s.CreateObject("camera").AddComponent<Engine.Camera>());
        camera!.Node.Position = new System.Numerics.Vector3(1, 2, -10);
        // The centre ray runs along the camera's axis, so x and y stay at the camera's own 1 and
        // 2.
        var centre = new System.Numerics.Vector3(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f, 0);
        var p = camera.GetWorldPositionOnPlane(centre, 5f);
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
        Assert.Equal(5f, p.Z, 3);
    }
}
