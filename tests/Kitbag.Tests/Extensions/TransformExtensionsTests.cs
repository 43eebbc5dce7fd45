/*
 * Checks the extensions that show, hide, move, rotate and scale an object, called on the object
 * itself or through one of its components. Build makes a child under an offset parent, so world
 * and local values differ and a setter that mixes them up is caught. The tests change the pair
 * through the extensions and read the result from the child's Node.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Extensions;

public class TransformExtensionsTests
{
    sealed class Marker : Component { }

    /// <summary>
    /// The parent sits at (10, 0, 0) and the child at local (1, 2, 3), so the child starts at world
    /// (11, 2, 3). The caller must dispose the returned host.
    /// </summary>
    static (HeadlessHost host, SceneObject parent, SceneObject child) Build()
    {
        var host = new HeadlessHost();
        SceneObject parent = null!, child = null!;
        host.Load(s =>
        {
            parent = s.CreateObject("parent");
            parent.Node.Position = new Vector3(10, 0, 0);
            child = s.CreateObject("child", parent);
            child.Node.LocalPosition = new Vector3(1, 2, 3);
        });
        return (host, parent, child);
    }

    [Fact]
    public void ShowAndHideSetTheOwnFlagThroughObjectOrComponent()
    {
        var (host, parent, child) = Build();
        using var _ = host;
        var marker = child.AddComponent<Marker>();

        parent.Hide();
        Assert.False(parent.ActiveSelf);
        // Hiding the parent leaves the child's own flag set; only its effective state in the
        // hierarchy changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.Show();
        marker.Hide();
        Assert.False(child.ActiveSelf);
        marker.Show();
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void PartialSettersKeepTheComponentsNotGiven()
    {
        var (host, _, child) = Build();
        using var __ = host;

        child.SetPosition(y: 7);
        Assert.Equal(new Vector3(11, 7, 3), child.Node.Position);

        // Local y is 7 from the world setter above, because the parent's y is 0; the steps build
        // on each other.
        child.SetLocalPosition(x: -1, z: 5);
        Assert.Equal(new Vector3(-1, 7, 5), child.Node.LocalPosition);

        child.SetScale(z: 2);
        Assert.Equal(new Vector3(1, 1, 2), child.Node.LocalScale);

        var before = child.Node.LocalPosition;
        // With no component given, the call must leave the position as it was.
        child.AddComponent<Marker>().SetLocalPosition();
        Assert.Equal(before, child.Node.LocalPosition);
    }

    [Fact]
    public void WorldSettersAccountForTheParent()
    {
        var (host, parent, child) = Build();
        using var _ = host;
        parent.SetEulerAngles(new Vector3(0, 90, 0));

        child.SetPosition(new Vector3(10, 0, 5));
        AssertNear(new Vector3(10, 0, 5), child.Node.Position);

        child.SetRotation(new Vector3(0, 30, 0));
        AssertNear(new Vector3(0, 30, 0), child.Node.EulerAngles);
        // The parent is turned 90 degrees, so world 30 needs local 30 - 90 = -60, which reads back
        // as 300.
        AssertNear(new Vector3(0, 300, 0), child.Node.LocalEulerAngles);

        child.SetLocalEulerAngles(y: 10);
        AssertNear(new Vector3(0, 100, 0), child.Node.EulerAngles);

        // World y is 90 + 10 = 100 after the local change, and setting x alone must keep it.
        child.SetEulerAngles(x: 20);
        AssertNear(new Vector3(20, 100, 0), child.Node.EulerAngles);
    }

    [Fact]
    public void RotationFormsAgreeWithTheEngineConvention()
    {
        var (host, _, child) = Build();
        using var __ = host;
        var angles = new Vector3(10, 20, 30);

        child.SetLocalRotation(angles);
        var fromAngles = child.Node.LocalRotation;
        // Resetting first makes sure the quaternion form really writes, rather than matching what
        // the angle form left behind.
        child.SetLocalRotation(Quaternion.Identity);
        child.SetLocalRotation(Euler.ToQuaternion(angles));

        Assert.True(Quaternion.Dot(fromAngles, child.Node.LocalRotation) > 0.99999f);
    }

    /// <summary>
    /// Rotations bring rounding errors, so vectors count as equal within a distance of 0.001.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
