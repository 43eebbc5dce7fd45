/*
 * Checks the camera's mapping between world and screen in both directions, and which camera a
 * scene treats as its main one. The projection tests place a camera through MakeCamera and use a
 * portrait view of 540 by 960 pixels. Points are projected directly, or a pixel is turned into a
 * ray and a point on that ray is projected back.
 */
using System.Numerics;

namespace Engine.Tests.Render;

public class CameraTests
{
    const int W = 540, H = 960;

    static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3? lookAt = null)
    {
        Camera? cam = null;
        host.Load(s =>
        {
            var o = s.CreateObject("camera");
            o.Node.Position = position;
            if (lookAt is Vector3 t) o.Node.LookAt(t);
            cam = o.AddComponent<Camera>();
        });
        return cam!;
    }

    [Fact]
    public void LookingAlongZWorldXIsOnTheRightAndUpIsUp()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5), W, H);
        // Z of a screen point is the depth in front of the camera, in world units, not a
        // normalised value.
        Assert.Equal(new Vector3(W / 2f, H / 2f, 5f), centre);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5), W, H).X > W / 2f);
        // Screen Y grows downwards from the top edge, so a higher world point gets a smaller Y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5), W, H).Y < H / 2f);

        // The top edge of the view lies at half the vertical field of view.
        var top = cam.WorldToScreenPoint(new Vector3(0, 5 * MathF.Tan(MathF.PI / 6f), 5), W, H);
        // At depth 5 the point sits 5 * tan(30°), about 2.89, above the axis. It lands on row 0
        // only if the vertical field of view is 60 degrees.
        Assert.Equal(0f, top.Y, 2);
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 800f)]
    public void AScreenRayLandsBackOnItsPixel(float x, float y)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0, 14, -10), new Vector3(0, 0, 12));
        var ray = cam.ScreenPointToRay(new Vector2(x, y), W, H);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane, not at the camera's position: its origin lies
        // nearClipPlane along the forward axis.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.Origin - cam.Node.Position, cam.Node.Forward), 4);
        var back = cam.WorldToScreenPoint(ray.GetPoint(20f), W, H);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void MainIsTheFirstEnabledCamera()
    {
        using var host = new HeadlessHost();
        Camera? off = null, on = null;
        host.Load(s =>
        {
            off = s.CreateObject("a").AddComponent<Camera>();
            off.Enabled = false;
            var hidden = s.CreateObject("b");
            hidden.AddComponent<Camera>();
            hidden.SetActive(false);
            on = s.CreateObject("c").AddComponent<Camera>();
        });
        // The first camera is disabled itself and the second sits on an inactive object; both are
        // passed over.
        Assert.Same(on, Camera.Main(host.Scene));
        on!.Enabled = false;
        Assert.Null(Camera.Main(host.Scene));
    }
}
