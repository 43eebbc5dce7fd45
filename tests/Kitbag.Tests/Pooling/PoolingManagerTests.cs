/*
 * Tests the registry that keeps one pool per template and hands out, places and takes back objects
 * for callers. Objects are requested by template or by pool id, and a release finds its pool
 * through the id stored on the object. Timed releases wait in a queue that is worked off as the
 * host's frames advance, so these tests step the clock and then look at the object or the queue.
 * The registry is reached through a static Instance, so the fixture, which loads the scene, is
 * created first in each test.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Pooling;

public class PoolingManagerTests
{
    static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

    [Fact]
    public void GettingByTemplateMakesOnePoolOfTenUnderTheRegistry()
    {
        using var f = new PoolFixture();
        var registry = PoolingManager.Instance;
        var a = registry.GetObject(f.template, Vector3.One, Quaternion.Identity)!;
        var b = registry.GetObject(f.template, Vector3.One, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Equal(a.PoolId, b.PoolId);
        Assert.Same(registry.Node, a.placement.Parent);
        // A pool for this template already exists, so the call returns it and ignores the sizes
        // given here. That is why the counts below are still 10 and 30, with 8 idle and 2 in use.
        var pool = registry.CreatePool(f.template, 1, 1, false, 1f);
        Assert.Equal(a.PoolId, pool.Id);
        Assert.Equal((10, 30, 8, 2), (pool.CurrentSize, pool.MaxSize, pool.AvailableCount, pool.InUseCount));
        Assert.Equal(11, registry.Node.ChildCount); // the template copy and ten objects

        Assert.Null(registry.GetObject("nope"));
        Assert.Null(registry.GetObject("nope", Vector3.One, Quaternion.Identity));
        // The cast picks the template overload, since a bare null would also fit the string id.
        // Unknown ids and null templates give null without a log entry.
        Assert.Null(registry.GetObject((SceneObject?)null, Vector3.One, Quaternion.Identity, null));
        Assert.Empty(f.host.LogEntries);
    }

    [Fact]
    public void ObjectsArePlacedAfterTheyAreHandedOut()
    {
        using var f = new PoolFixture();
        var registry = PoolingManager.Instance;
        var target = f.Scene.CreateObject("Target");
        // The target is moved and turned so that the checks can tell world placement from local:
        // the requested position and rotation must hold in the world despite the parent.
        target.Node.Position = new(0f, 10f, 0f);
        target.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        var pos = new Vector3(1f, 2f, 3f);
        var placeAtUse = new List<Vector3>();
        var pool = registry.CreatePool(f.template, 1, 3, false, float.PositiveInfinity);

        var first = registry.GetObject(f.template, pos, Turned, target.Node)!;
        Assert.Same(target.Node, first.placement.Parent);
        AssertNear(pos, first.placement.Position);
        Assert.True(Quaternion.Dot(Turned, first.placement.Rotation) > 0.9999f);

        var byId = registry.GetObject(pool.Id!, pos, Turned)!;
        Assert.Same(registry.Node, byId.placement.Parent);
        AssertNear(pos, byId.placement.Position);

        // The released object keeps its old position. The use listener then sees that position and
        // not zero, which proves that the event is raised before the new placement is applied.
        registry.ReleaseObject(byId);
        byId.OnUseEvent.AddListener(() => placeAtUse.Add(byId.placement.Position));
        // An explicit null parent detaches the object to the scene root, whereas the overload
        // without a parent leaves it under the registry.
        Assert.Same(byId, registry.GetObject(pool.Id!, Vector3.Zero, Quaternion.Identity, null));
        Assert.Null(byId.placement.Parent);
        Assert.Equal(Vector3.Zero, byId.placement.Position);
        AssertNear(pos, Assert.Single(placeAtUse));

        var plain = registry.GetObject(pool.Id!)!;
        Assert.True(plain.sceneObject.ActiveSelf);
        Assert.Same(registry.Node, plain.placement.Parent);
    }

    [Fact]
    public void ATimedReleaseComesBackInTheFirstFrameAfterItsDueTime()
    {
        using var f = new PoolFixture();
        var registry = PoolingManager.Instance;
        registry.CreatePool(f.template, 1, 2, false, 2f);
        // Letting time pass first makes sure that the due time counts from the hand-out and not
        // from the creation of the pool.
        f.host.RunSeconds(10f);
        var obj = registry.GetObject(f.template, Vector3.Zero, Quaternion.Identity)!;
        var handedOut = f.host.Clock.Time;
        while (true)
        {
            f.host.Step();
            // The loop ends in the first frame past the two seconds. Up to then the object must be
            // active, and in this very frame it must already be back.
            if (f.host.Clock.Time > handedOut + 2f) break;
            Assert.True(obj.sceneObject.ActiveSelf);
        }
        Assert.False(obj.sceneObject.ActiveSelf);
        Assert.Same(registry.Node, obj.placement.Parent);
        Assert.Equal(0, registry.QueuedReleaseCount);
    }

    [Fact]
    public void EqualDueTimesAreShiftedAndABacklogDrainsOnePerFrame()
    {
        using var f = new PoolFixture();
        var registry = PoolingManager.Instance;
        // This pool is built directly and is unknown to the registry, so its object can be queued
        // but not returned.
        var pool = f.Pool("A", 6, 6);
        var registered = registry.CreatePool(f.template, 6, 6, false, float.PositiveInfinity);
        var objs = Enumerable.Range(0, 6).Select(_ => registered.GetObject()!).ToList();
        var releasedAt = new Dictionary<PoolableObject, float>();
        foreach (var o in objs) o.OnReleasedEvent.AddListener(() => releasedAt[o] = f.host.Clock.Time);

        f.host.Step();
        // Both releases get the same due time. The registry must keep both by shifting one, which
        // shows as a gap between the two release times.
        registry.QueueObjectRelease(objs[0], 1f);
        registry.QueueObjectRelease(objs[1], 1f);
        f.host.RunSeconds(3f, 0.01f);
        var gap = releasedAt[objs[1]] - releasedAt[objs[0]];
        Assert.InRange(gap, 0.04f, 0.52f);

        // The due offsets are 0.02 to 0.05 seconds, plus 0.001 for the foreign object, so a single
        // step of 0.1 makes all five overdue at once.
        for (var i = 2; i < 6; i++) registry.QueueObjectRelease(objs[i], 0.01f * i);
        registry.QueueObjectRelease(pool.GetObject()!, 0.001f); // not registered: logged, skipped
        f.host.Step(1, 0.1f); // all five are overdue now; the earliest (the foreign one) goes first
        Assert.Equal(new[] { "KeyNotFound: A" }, f.host.LogLines);
        // The failed foreign release used up the first frame, leaving four entries. Each further
        // frame removes one, so the count runs 3, 2, 1, 0.
        for (var left = 3; left >= 0; left--)
        {
            f.host.Step();
            Assert.Equal(left, registry.QueuedReleaseCount);
        }
        var order = objs.Skip(2).Select(o => releasedAt[o]).ToList();
        Assert.Equal(order.OrderBy(t => t), order);
        // Four different release times confirm that no two objects came back in the same frame.
        Assert.Equal(4, order.Distinct().Count());
    }

    [Fact]
    public void ReleaseNeedsARegisteredPool()
    {
        using var f = new PoolFixture();
        var registry = PoolingManager.Instance;
        var foreign = f.Pool("A", 1, 1).GetObject()!;
        Assert.False(registry.ReleaseObject(foreign));
        Assert.False(registry.ReleaseObject(null));
        Assert.False(registry.ReleaseObject(new PoolableObject(f.Scene.CreateObject("bare"))));
        // Three releases are refused but only two are logged, because null is turned away
        // silently. The bare record was never given a pool id, so nothing follows the colon in its
        // entry.
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "KeyNotFound: A"), new LogEntry(LogLevel.Info, "KeyNotFound: ") }, f.host.LogEntries);
        Assert.True(foreign.sceneObject.ActiveSelf);

        var obj = registry.GetObject(f.template, Vector3.Zero, Quaternion.Identity)!;
        Assert.True(registry.ReleaseObject(obj));
        Assert.False(registry.ReleaseObject(obj));
    }

    [Fact]
    public void ADestroyedTemplateRegistersAnUnusablePool()
    {
        using var f = new PoolFixture();
        var registry = PoolingManager.Instance;
        var dead = f.Scene.CreateObject("Dead");
        f.Scene.Destroy(dead);
        // Requesting by a destroyed template returns null quietly, whereas CreatePool below does
        // register a pool for it.
        Assert.Null(registry.GetObject(dead, Vector3.Zero, Quaternion.Identity));
        Assert.Empty(f.host.LogEntries);

        var pool = registry.CreatePool(dead, 1, 1, false, 1f);
        Assert.False(pool.IsInitialized);
        // Even an unusable pool stays registered for its template, so asking again with other
        // sizes returns the same one.
        Assert.Same(pool, registry.CreatePool(dead, 5, 5, true, 1f));
        f.host.ClearLog();
        // The pool's id is the template's instance id written as invariant text. The lookup
        // succeeds, so the error comes from the pool itself.
        Assert.Null(registry.GetObject(InstanceIds.Of(dead).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal("This pool can not be used, it's not initialized properly!", Assert.Single(f.host.Errors).Text);
    }

    [Fact]
    public void TheRegistryNeverShrinksItsPools()
    {
        using var f = new PoolFixture();
        var registry = PoolingManager.Instance;
        var pool = registry.CreatePool(f.template, 1, 5, true, float.PositiveInfinity);
        var taken = Enumerable.Range(0, 5).Select(_ => pool.GetObject()!).ToList();
        foreach (var o in taken) registry.ReleaseObject(o);
        // The 70 seconds exceed the minute after which a ticked pool would shrink, and the minimum
        // is only 1. All five copies must remain although auto-shrink is on.
        f.host.RunSeconds(70f, 0.1f);
        Assert.Equal(5, pool.AvailableCount);
    }

    /// <summary>
    /// Placement through a turned parent brings small rounding errors, so positions are compared by
    /// distance instead of equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
}
