/*
 * Exercises an object pool on its own, without the registry, by building one through the fixture
 * and driving it with GetObject, TryPoolObject and Tick. Its records wrap a scene object, carry
 * the id of the pool that owns them and raise events on use and on release. A headless host
 * supplies the scene, a clock that moves only when stepped, and the error log the tests read. Each
 * test makes its own fixture and disposes it, so no log entry or pooled copy is carried into the
 * next.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// The expected messages are spelled out here rather than taken from the pool, so a change to
    /// the logged wording makes these tests fail.
    /// </summary>
    const string NullTemplate = "You want to create an object pool for an object that is null!!";
    const string NotInitialized = "This pool can not be used, it's not initialized properly!";
    const string NullObject = "The object you want to pool is null!!";
    const string WrongPool = "You want to put an object back in this pool, but it doesn't belong here!!";
    const string NoRoom = "This pool has no room for any object, it can not hand one out!";
    const string AlreadyInitialized = "You are attempting to initialize a poolable object, but it's already initialized!!";

    [Fact]
    public void MaxSizeIsRaisedToMinSizeAndMinSizeIdleCopiesAreMadeAtOnce()
    {
        using var f = new PoolFixture();
        // The arguments are minimum 3 and maximum 1. The larger minimum wins, which is why both
        // MaxSize and the count of ready copies are expected to be 3.
        var pool = f.Pool("A", 3, 1);
        Assert.True(pool.IsInitialized);
        Assert.Equal("A", pool.Id);
        Assert.Equal(3, pool.MaxSize);
        Assert.Equal(3, pool.AvailableCount);
        Assert.Equal(3, pool.CurrentSize);
        // The pool's own template copy plus three idle copies, all inactive under the parent.
        Assert.Equal(4, f.holder.Node.ChildCount);
        Assert.All(f.holder.Node.Children, n => Assert.False(n.Object.ActiveSelf));
    }

    [Fact]
    public void ThePoolCopiesTheTemplateSoLaterChangesDoNotReachIt()
    {
        using var f = new PoolFixture();
        var pool = f.Pool("A", 0, 2);
        // With a minimum of 0 no idle copy exists yet, so the object is made after this rename. It
        // is still called "Crate", which shows that it comes from the pool's private copy and not
        // from the live template.
        f.template.Name = "Changed";
        Assert.Equal("Crate", pool.GetObject()!.sceneObject.Name);
    }

    [Fact]
    public void AMissingTemplateLeavesAnUnusablePool()
    {
        using var f = new PoolFixture();
        var dead = f.Scene.CreateObject("Dead");
        f.Scene.Destroy(dead);
        // A destroyed template must be treated exactly like a null one, so both run through the
        // same checks, with the log cleared in between.
        foreach (var template in new[] { null, dead })
        {
            f.host.ClearLog();
            var pool = new ObjectPool("A", template, 2, 4, true, 1f, f.holder.Node);
            Assert.False(pool.IsInitialized);
            Assert.Null(pool.Id);
            Assert.Null(pool.GetObject());
            // The record passed in is a real one, so the refusal comes from the pool's state and
            // not from a null argument.
            Assert.False(pool.TryPoolObject(new PoolableObject(f.Scene.CreateObject("x"))));
            pool.Tick();
            // One error comes from the constructor, one from GetObject and one from TryPoolObject.
            // Tick on an unusable pool must stay silent, or a fourth entry would appear here.
            Assert.Equal(new[] { NullTemplate, NotInitialized, NotInitialized },
                f.host.Errors.Select(e => e.Text));
        }
    }

    [Fact]
    public void IdleObjectsAreHandedOutLastInFirstOut()
    {
        using var f = new PoolFixture();
        var pool = f.Pool("A", 3, 3);
        // The first child is the pool's template copy, which is never handed out, so it is
        // skipped. The idle copies follow in the order they were made, making idle[2] the newest.
        var idle = f.holder.Node.Children.Skip(1).Select(n => n.Object).ToArray();
        var first = pool.GetObject()!;
        Assert.Same(idle[2], first.sceneObject);
        Assert.True(first.sceneObject.ActiveSelf);
        var second = pool.GetObject()!;
        // Returning the first object while the second is still out puts it on top of the idle
        // ones, so the next request gives back the same record.
        Assert.True(pool.TryPoolObject(first));
        Assert.Same(first, pool.GetObject());
        Assert.NotSame(first, second);
        Assert.Equal("A", first.PoolId);
    }

    [Fact]
    public void AFullPoolRecyclesTheObjectHandedOutLongestAgoWithoutReleasingIt()
    {
        using var f = new PoolFixture();
        var pool = f.Pool("A", 0, 2);
        var a = pool.GetObject()!;
        var b = pool.GetObject()!;
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.CurrentSize);
        var events = new List<string>();
        a.OnUseEvent.AddListener(() => events.Add("use"));
        a.OnReleasedEvent.AddListener(() => events.Add("released"));

        // Both objects are out and the maximum is 2, so the oldest, a, is taken over. Only "use"
        // is raised: a listener that cleans up on release gets no call when its object is
        // recycled.
        Assert.Same(a, pool.GetObject());
        Assert.Equal(new[] { "use" }, events);
        // In hand-out order the list goes from a, b to b, a once a is recycled, then to a, b once
        // b is. The third request therefore yields a again, and the size stays at 2 throughout.
        Assert.Same(b, pool.GetObject()); // b stood first after the swap
        Assert.Same(a, pool.GetObject());
        Assert.Equal(2, pool.CurrentSize);
        Assert.Equal(2, pool.InUseCount);
        Assert.Equal(0, pool.AvailableCount);
    }

    [Fact]
    public void APoolWithNoRoomHandsOutNothingAndSaysSo()
    {
        using var f = new PoolFixture();
        var pool = f.Pool("A", 0, 0);
        Assert.True(pool.IsInitialized);
        Assert.Null(pool.GetObject());
        Assert.Equal(NoRoom, Assert.Single(f.host.Errors).Text);
    }

    [Fact]
    public void TakingBackRaisesReleasedWhileInPlaceThenParksTheObjectUnderTheParent()
    {
        using var f = new PoolFixture();
        var pool = f.Pool("A", 1, 1);
        var obj = pool.GetObject()!;
        var elsewhere = f.Scene.CreateObject("Elsewhere");
        // Moving the object away from the pool's parent lets the listener below tell whether the
        // event comes before or after parking. It must still see the object active and under its
        // temporary parent.
        obj.sceneObject.Node.SetParent(elsewhere.Node);
        obj.sceneObject.Node.Position = new(1f, 2f, 3f);
        var seen = new List<(bool, Node?)>();
        obj.OnReleasedEvent.AddListener(() => seen.Add((obj.sceneObject.ActiveSelf, obj.placement.Parent)));

        Assert.True(pool.TryPoolObject(obj));
        Assert.Equal(new[] { (true, (Node?)elsewhere.Node) }, seen);
        Assert.Same(f.holder.Node, obj.placement.Parent);
        // The parent stands at x = 5, so an unchanged world position shows that reparenting keeps
        // the place in the world rather than the local offset.
        Assert.Equal(new Vector3(1f, 2f, 3f), obj.placement.Position);
        Assert.False(obj.sceneObject.ActiveSelf);
        Assert.Equal(1, pool.AvailableCount);
        Assert.Equal(0, pool.InUseCount);
    }

    [Fact]
    public void TakingBackTwiceOrTakingBackAForeignObjectIsRefused()
    {
        using var f = new PoolFixture();
        var a = f.Pool("A", 1, 2);
        var b = f.Pool("B", 1, 2);
        var fromA = a.GetObject()!;

        // Both pools copy the same template, so only the pool id tells their objects apart. A
        // refused object must stay active, as checked below.
        Assert.False(b.TryPoolObject(fromA));
        Assert.False(b.TryPoolObject(null));
        Assert.Equal(new[] { WrongPool, NullObject }, f.host.Errors.Select(e => e.Text));
        Assert.True(fromA.sceneObject.ActiveSelf);

        var released = 0;
        fromA.OnReleasedEvent.AddListener(() => released++);
        Assert.True(a.TryPoolObject(fromA));
        // The second return must neither raise the event again nor store the record twice. Stored
        // twice, it would be handed out to two callers, which the last two requests would reveal.
        Assert.False(a.TryPoolObject(fromA));
        Assert.Equal(1, released);
        Assert.Equal(1, a.AvailableCount);
        Assert.Same(fromA, a.GetObject());
        Assert.NotSame(fromA, a.GetObject());
    }

    [Fact]
    public void AnIdlePoolShrinksOneObjectPerHalfSecondAfterAMinuteDownToMinSize()
    {
        using var f = new PoolFixture();
        // The marker has to be on the template before the pool copies it, because Live finds
        // copies by that component.
        f.template.AddComponent<Marker>();
        var pool = f.Pool("A", 2, 6, shrink: true);
        var taken = Enumerable.Range(0, 6).Select(_ => pool.GetObject()!).ToList();
        var lastGet = f.host.Clock.Time;
        foreach (var o in taken) pool.TryPoolObject(o);
        Assert.Equal(6, pool.AvailableCount);

        var shrinkTimes = new List<float>();
        // Going from 6 to the minimum of 2 takes four removals, all done by about 62 seconds.
        // Running on to 65 shows that shrinking then stops.
        while (f.host.Clock.Time < lastGet + 65f)
        {
            f.host.Step(1, 0.1f);
            var before = pool.CurrentSize;
            pool.Tick();
            if (pool.CurrentSize < before) shrinkTimes.Add(f.host.Clock.Time);
        }
        f.host.Step();
        Assert.Equal(4, shrinkTimes.Count);
        Assert.True(shrinkTimes[0] > lastGet + 60f && shrinkTimes[0] < lastGet + 60.2f);
        // Time advances in steps of 0.1, so a half-second wait ends on the first tick at or after
        // 0.5, and the range leaves room for one late tick.
        for (var i = 1; i < shrinkTimes.Count; i++)
            Assert.InRange(shrinkTimes[i] - shrinkTimes[i - 1], 0.5f, 0.65f);
        Assert.Equal(2, pool.AvailableCount);
        Assert.Equal(2, pool.CurrentSize);
        Assert.Equal(3, f.Live("Crate")); // two idle copies and the pool's template copy
    }

    [Fact]
    public void ShrinkingNeverTouchesObjectsInUseOrAPoolWithoutAutoShrink()
    {
        using var f = new PoolFixture();
        var inUse = f.Pool("A", 0, 4, shrink: true);
        var held = Enumerable.Range(0, 4).Select(_ => inUse.GetObject()!).ToList();
        var fixedPool = f.Pool("B", 0, 4, shrink: false);
        var back = Enumerable.Range(0, 4).Select(_ => fixedPool.GetObject()!).ToList();
        foreach (var o in back) fixedPool.TryPoolObject(o);
        // 700 steps of 0.1 make 70 seconds, beyond the minute after which an idle pool starts to
        // shrink. Both minimums are 0, so only being in use, or the switched-off option, keeps the
        // objects.
        for (var i = 0; i < 700; i++)
        {
            f.host.Step(1, 0.1f);
            inUse.Tick();
            fixedPool.Tick();
        }
        Assert.Equal(4, inUse.CurrentSize);
        Assert.Equal(4, fixedPool.AvailableCount);
        Assert.All(held, o => Assert.False(o.sceneObject.IsDestroyed));
    }

    [Fact]
    public void ASecondInitIsRefusedAndKeepsTheFirstId()
    {
        using var f = new PoolFixture();
        var record = new PoolableObject(f.Scene.CreateObject("x"));
        Assert.Null(record.PoolId);
        record.Init("first");
        record.Init("second");
        Assert.Equal("first", record.PoolId);
        Assert.Equal(AlreadyInitialized, Assert.Single(f.host.Errors).Text);

        var calls = new List<string>();
        record.OnUseEvent.AddListener(() => calls.Add("use"));
        record.OnReleasedEvent.AddListener(() => calls.Add("released"));
        // The record raises its events when called directly, so no pool is needed to test them.
        record.OnUse();
        record.OnReleased();
        Assert.Equal(new[] { "use", "released" }, calls);
    }
}
