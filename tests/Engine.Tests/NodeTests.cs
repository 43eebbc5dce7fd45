/*
 * Checks how a Node combines its position, rotation and scale with those of its parents, and the
 * Euler and look-rotation maths beneath that. An unturned node faces +Z with +X on its right, and
 * angles are in degrees. The small tests set values on one or two objects and compare vectors
 * through Near. The random test rebuilds world positions from local values alone with Expected and
 * its two helpers, so a stale world position shows as a difference.
 */
using System.Numerics;

namespace Engine.Tests;

public class NodeTests
{
    /// <summary>
    /// The tolerance is an absolute distance, so large coordinates need a larger eps. A NaN in
    /// either vector fails too, because the comparison is then false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardsPlusX()
    {
        var o = SceneObject.CreateTemplate("o");
        o.Node.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Node.Forward);
        Near(-Vector3.UnitZ, o.Node.Right);
    }

    [Theory]
    [InlineData(10, 30, 0)]
    [InlineData(0, 200, 45)]
    [InlineData(350, 90, 10)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // Several angle triples give one rotation, so rotations are compared, not angles. A
        // quaternion and its negative are the same rotation too (350 degrees against -10), hence
        // the Abs. A dot of 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        // z first, then x, then y: roll 90 turns +X into +Y, pitch 90 then turns +Y into +Z, yaw 90 turns +Z into +X.
        var q = Euler.ToQuaternion(90, 90, 90);
        // The opposite order would take +X to -Z, then +Y, then -X, so this result tells the two
        // orders apart.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void LookRotationMatchesTheConvention()
    {
        var f = Vector3.Normalize(new Vector3(1, 0, 1));
        var q = Euler.LookRotation(f, Vector3.UnitY);
        Near(f, Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(f.Z, 0, -f.X), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void ReparentingKeepsOrKeepsNotTheWorldPlacement()
    {
        var parent = SceneObject.CreateTemplate("p");
        parent.Node.Position = new Vector3(10, 0, 0);
        parent.Node.EulerAngles = new Vector3(0, 90, 0);
        parent.Node.LocalScale = new Vector3(2, 2, 2);
        var a = SceneObject.CreateTemplate("a");
        a.Node.Position = new Vector3(1, 2, 3);
        a.Node.SetParent(parent.Node, keepWorld: true);
        Near(new Vector3(1, 2, 3), a.Node.Position);
        // The parent's scale is 2, so the world scale stays 1 only if the local scale becomes a
        // half.
        Near(Vector3.One, a.Node.LossyScale);

        var b = SceneObject.CreateTemplate("b");
        b.Node.LocalPosition = new Vector3(0, 0, 1);
        b.Node.SetParent(parent.Node, keepWorld: false);
        Near(new Vector3(12, 0, 0), b.Node.Position); // +Z local, turned 90° to +X, scaled by 2
    }

    [Fact]
    public void TranslateMovesInTheNodesOwnFrame()
    {
        var o = SceneObject.CreateTemplate("o");
        o.Node.EulerAngles = new Vector3(0, -90, 0);
        o.Node.Translate(new Vector3(0, 0, 2));
        // A yaw of -90 turns local +Z into -X, so 2 units forward end at x = -2.
        Near(new Vector3(-2, 0, 0), o.Node.Position);
        o.Node.LookAt(new Vector3(-2, 0, 5));
        Near(Vector3.UnitZ, o.Node.Forward);
    }

    [Fact]
    public void ChildFollowsItsParent()
    {
        var parent = SceneObject.CreateTemplate("p");
        var child = parent.CreateChild("c");
        child.Node.LocalPosition = new Vector3(0, 1, 0);
        parent.Node.Position = new Vector3(3, 0, 0);
        Near(new Vector3(3, 1, 0), child.Node.Position);
        // A node cannot go under its own descendant: the parent chain would become a loop with no
        // root.
        Assert.Throws<InvalidOperationException>(() => parent.Node.SetParent(child.Node));
    }

    [Fact]
    public void LocalToWorldPlacesPointsAsTransformPointDoes()
    {
        var parent = SceneObject.CreateTemplate("p");
        var child = parent.CreateChild("c");
        parent.Node.Position = new Vector3(3, -1, 2);
        parent.Node.EulerAngles = new Vector3(20, 70, -15);
        parent.Node.LocalScale = new Vector3(2, 0.5f, 3);
        child.Node.LocalPosition = new Vector3(0.5f, 1, -2);
        child.Node.LocalEulerAngles = new Vector3(-30, 10, 45);
        var point = new Vector3(0.3f, -0.7f, 1.1f);
        // An uneven parent scale above a turned child shears if whole matrices are multiplied, but
        // not if scales are combined per axis, so both paths must compose in the same way to agree
        // here.
        Near(child.Node.TransformPoint(point), Vector3.Transform(point, child.Node.LocalToWorld));
    }

    /// <summary>World position from the local values alone, the slow way.</summary>
    static Vector3 Expected(Node n) =>
        n.Parent == null ? n.LocalPosition
        : Expected(n.Parent) + Vector3.Transform(n.LocalPosition * ExpectedScale(n.Parent), ExpectedRotation(n.Parent));

    /// <summary>
    /// System.Numerics applies the right-hand quaternion first, so the node's own turn comes before
    /// its parent's.
    /// </summary>
    static Quaternion ExpectedRotation(Node n) => n.Parent == null ? n.LocalRotation : ExpectedRotation(n.Parent) * n.LocalRotation;

    static Vector3 ExpectedScale(Node n) => n.Parent == null ? n.LocalScale : ExpectedScale(n.Parent) * n.LocalScale;

    [Fact]
    public void Every_node_follows_every_move_above_it_whichever_nodes_were_read_between_the_moves_and_wherever_they_were_moved()
    {
        // Moves skip children no one has read since they were last marked: a random run of moves,
        // reads and re-parentings in a small tree, each node checked against its local values.
        var random = new Random(3);
        var nodes = new List<Node>();
        var root = SceneObject.CreateTemplate("root");
        nodes.Add(root.Node);
        for (var i = 1; i < 12; i++) nodes.Add(nodes[random.Next(nodes.Count)].Object.CreateChild("n" + i).Node);
        Vector3 Any() => new(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2);
        for (var step = 0; step < 3000; step++)
        {
            var n = nodes[random.Next(nodes.Count)];
            switch (random.Next(6))
            {
                case 0: n.LocalPosition = Any(); break;
                case 1: n.LocalEulerAngles = Any() * 40; break;
                // Each factor lies between 0.6 and 1.4, away from zero, where a kept world
                // placement could not be expressed in the new parent's space.
                case 2: n.LocalScale = Vector3.One + Any() * 0.2f; break;
                case 3:
                    var to = nodes[random.Next(nodes.Count)];
                    var cycle = false;
                    // Walks from the new parent up to the root; meeting n, even as the new parent
                    // itself, means the move would close a loop.
                    for (var p = to; p != null; p = p.Parent) cycle |= p == n;
                    if (!cycle && n != root.Node) n.SetParent(to, keepWorld: random.Next(2) == 0);
                    break;
                default:
                    Near(Expected(n), n.Position, 1e-3f);
                    break;
            }
        }
        foreach (var n in nodes) Near(Expected(n), n.Position, 1e-3f);
    }
}
