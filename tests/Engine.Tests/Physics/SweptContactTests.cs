using System.Numerics;

namespace Engine.Tests.Physics;

public class SweptContactTests
{
    // A bullet of radius 0.125 moving 0.6 per step would jump over a 0.2-thick gate if only its
    // positions at the steps were tested.
    [Theory]
    [InlineData(0f, 0f, 1)]     // straight through a box gate
    [InlineData(0f, 30f, 1)]    // through a turned gate
    [InlineData(1.5f, 0f, 0)]   // beside the gate: no contact
    [InlineData(1.1f, 0f, 1)]   // its edge grazed within the radius
    public void AFastBulletCannotCrossAThinBoxGateUnseen(float x, float yaw, int enters)
    {
        using var w = new PhysicsScene();
        var gate = w.Box("gate", Vector3.Zero, new Vector3(2, 1, 0.2f), yaw);
        var bullet = w.Sphere("bullet", new Vector3(x, 0, -2.1f), 0.125f);
        for (var i = 0; i < 6; i++)
        {
            w.Step();
            bullet.Node.Position += new Vector3(0, 0, 0.6f);
        }
        Assert.Equal(enters, gate.log.Count);
        Assert.Equal(enters, bullet.log.Count);
        // The bullet's positions at the steps never overlap the gate: only the path does.
        Assert.DoesNotContain(w.World.OverlapSphere(new Vector3(x, 0, -0.3f), 0.125f), h => h.Object.Name == "gate");
        Assert.DoesNotContain(w.World.OverlapSphere(new Vector3(x, 0, 0.3f), 0.125f), h => h.Object.Name == "gate");
    }

    [Fact]
    public void FastSpheresPassingThroughEachOtherMeet()
    {
        using var w = new PhysicsScene();
        var a = w.Sphere("a", new Vector3(0, 0, -2), 0.125f);
        var b = w.Sphere("b", new Vector3(0.1f, 0, 2), 0.125f);
        w.Step();
        a.Node.Position = new Vector3(0, 0, 2);
        b.Node.Position = new Vector3(0.1f, 0, -2);
        w.Step(2);
        Assert.Equal(new[] { "b@1" }, a.log);
        Assert.Equal(new[] { "a@1" }, b.log);
    }

    [Fact]
    public void AVolumeWithNoPreviousStepIsNotSweptFromWhereItWasBuilt()
    {
        using var w = new PhysicsScene();
        var gate = w.Box("gate", Vector3.Zero, new Vector3(2, 1, 0.2f));
        w.Step();
        // Placed beyond the gate before its first step: no path from the origin of the scene.
        var o = w.Scene.CreateObject("late");
        o.Node.Position = new Vector3(0, 0, -3);
        o.AddComponent<SphereVolume>(v => v.radius = 0.125f);
        o.Node.Position = new Vector3(0, 0, 3);
        w.Step(2);
        Assert.Empty(gate.log);
    }

    [Fact]
    public void ASlidingBoxSweepsThroughAThinBox()
    {
        using var w = new PhysicsScene();
        var wall = w.Box("wall", Vector3.Zero, new Vector3(0.1f, 1, 10));
        var gate = w.Box("gate", new Vector3(-2, 0, 0), new Vector3(1, 1, 0.2f));
        w.Step();
        gate.Node.Position = new Vector3(2, 0, 0); // 4 units in one step across a 0.1 wall
        w.Step();
        Assert.Equal(new[] { "gate@1" }, wall.log);
    }

    [Theory]
    [InlineData(0f, 1.6f, true)]    // along the box's long side
    [InlineData(90f, 1.6f, false)]  // the same spot after a quarter turn
    [InlineData(90f, -1.6f, false)]
    [InlineData(45f, 1.6f, false)]
    public void ABoxIsTurnedWithItsNode(float yaw, float x, bool touches)
    {
        using var w = new PhysicsScene();
        var box = w.Box("box", Vector3.Zero, new Vector3(4, 1, 0.5f), yaw);
        w.Sphere("s", new Vector3(x, 0, 0), 0.2f);
        w.Step();
        Assert.Equal(touches, box.log.Count == 1);
        Assert.Equal(touches, w.World.OverlapSphere(new Vector3(x, 0, 0), 0.2f).Any(h => h.Volume is BoxVolume));
    }

    [Fact]
    public void SizesFollowTheWorldScale()
    {
        using var w = new PhysicsScene();
        var parent = w.Scene.CreateObject("parent");
        parent.Node.LocalScale = new Vector3(3, 1, 1);
        var child = w.Scene.CreateObject("child", parent);
        child.AddComponent<SphereVolume>(v => { v.radius = 0.5f; v.center = new Vector3(1, 0, 0); });
        var probe = child.AddComponent<Probe>();
        // World centre (3, 0, 0), radius 1.5: reaches 4.4 but not 4.6.
        w.Sphere("near", new Vector3(4.4f, 0, 0), 0.001f);
        w.Sphere("far", new Vector3(4.6f, 0, 0), 0.001f);
        w.Step();
        Assert.Equal(new[] { "near" }, probe.Others);
    }
}
