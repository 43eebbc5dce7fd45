/*
 * Checks how a scene finds, runs and removes its objects. Each test drives a HeadlessHost by hand,
 * with Step or Engine.Frame, so time moves only when the test says so. The tests of root order and
 * of delayed destruction make random changes from fixed seeds and compare the scene, frame by
 * frame, with a plain list kept beside it. Small nested components record what reached them: an
 * id, a frame count or a line in a shared log.
 */
namespace Engine.Tests;

public class SceneQueryTests
{
    sealed class Marker : Component { public int id; }

    [Fact]
    public void FindsSkipInactiveUnlessAskedAndWalkDepthFirst()
    {
        using var host = new HeadlessHost();
        SceneObject? root = null;
        host.Load(s =>
        {
            root = s.CreateObject("root");
            var a = s.CreateObject("a", root);
            a.AddComponent<Marker>(m => m.id = 1);
            var a1 = s.CreateObject("a1", a);
            a1.AddComponent<Marker>(m => m.id = 2);
            var b = s.CreateObject("b", root);
            b.AddComponent<Marker>(m => m.id = 3);
            // Shares its tag with c and comes earlier in the walk, so the tag lookups return c
            // only if they pass over inactive objects.
            b.Tag = "Enemy";
            b.SetActive(false);
            var c = s.CreateObject("c", root);
            c.AddComponent<Marker>(m => m.id = 4);
            c.Tag = "Enemy";
        });
        Assert.Equal(new[] { 1, 2, 4 }, root!.GetComponentsInChildren<Marker>().Select(m => m.id));
        Assert.Equal(new[] { 1, 2, 3, 4 }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.id));
        Assert.Equal("c", host.Scene.FindWithTag("Enemy")!.Name);
        Assert.Single(host.Scene.FindObjectsWithTag("Enemy"));
        Assert.Equal(1, host.Scene.FindObjectOfType<Marker>()!.id);
        // Destroying a takes its child a1 along, and b is inactive, so id 4 alone is left. No
        // frame runs in between: finds must skip destroyed objects at once.
        host.Scene.Destroy(root.Node.GetChild(0).Object);
        Assert.Equal(new[] { 4 }, host.Scene.FindObjectsOfType<Marker>().Select(m => m.id));
    }

    [Fact]
    public void TemplatesGetNoCalls()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var template = SceneObject.CreateTemplate("t");
        var c = template.AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(0, c.frames);
        // The copy starts from the template's count of 0, so its 3 comes from the three steps
        // after it was made.
        var copy = host.Scene.Instantiate(template, parent: null).GetComponent<Counter>()!;
        host.Step(3);
        Assert.Equal(3, copy.frames);
        Assert.Equal(0, c.frames);
    }

    sealed class Counter : Component
    {
        public int frames;
        protected override void OnFrame() => frames++;
    }

    [Fact]
    public void StallIsCappedSoFewStepsRun()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        // One frame of five seconds: the time that counts is cut to MaxFrameTime, and the physics
        // steps stay within MaxStepsPerFrame.
        host.Engine.Frame(5f);
        Assert.True(host.Clock.PhysicsStepCount <= host.Clock.MaxStepsPerFrame);
        Assert.Equal(host.Clock.MaxFrameTime, host.Clock.DeltaTime, 5);
    }

    // Random makes, destroys (at once and delayed) and moves to and from the root, frame after
    // frame: the roots are always those of a plain list kept in the order they became roots.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RootsKeepTheirOrderThroughDestroysAndMoves(int seed)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var scene = host.Scene;
        var random = new Random(seed);
        // The expected roots in order: a new root or one moved back goes to the end, one moved
        // below another object is taken out.
        var model = new List<SceneObject>();
        var made = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            for (var k = random.Next(12); k > 0; k--)
            {
                // Destroyed roots remain in scene.Roots until the frame ends, so they are filtered
                // out before picking.
                var live = scene.Roots.Where(r => !r.IsDestroyed).ToList();
                var pick = live.Count > 0 ? live[random.Next(live.Count)] : null;
                switch (random.Next(6))
                {
                    case 0 or 1:
                        model.Add(scene.CreateObject("o" + made++));
                        break;
                    case 2 when pick != null:
                        scene.Destroy(pick);
                        break;
                    case 3 when pick != null:
                        // The delay is shorter than the 0.02 s frame below, so the object falls
                        // due in that frame.
                        scene.Destroy(pick, 0.01f);
                        break;
                    case 4 when pick != null && live.Count > 1:
                        var parent = live[random.Next(live.Count)];
                        if (parent == pick) break;
                        pick.Node.SetParent(parent.Node);
                        model.Remove(pick);
                        break;
                    case 5:
                        var child = live.SelectMany(r => r.Node.Children).Select(n => n.Object).FirstOrDefault(o => !o.IsDestroyed);
                        if (child == null) break;
                        child.Node.SetParent(null);
                        model.Add(child);
                        break;
                }
            }
            host.Engine.Frame(0.02f);
            // Done after the frame, when the scene too has dropped what was destroyed; comparing
            // earlier would find roots still listed.
            model.RemoveAll(o => o.IsDestroyed);
            Assert.Equal(model, scene.Roots);
        }
    }

    sealed class EndLog : Component
    {
        public List<string>? log;
        protected override void OnDestroy() => log!.Add(Name);
    }

    // Delayed destructions go when due, those of one frame in the order they were asked for, and
    // targets destroyed early meanwhile (more than half of them) neither go twice nor hold the rest up.
    [Fact]
    public void DelayedDestroysGoWhenDueInTheOrderAsked()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var scene = host.Scene;
        var log = new List<string>();
        var random = new Random(5);
        var asked = new List<(SceneObject Target, double At)>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Ten objects in each of 40 frames make 400. The last 20 frames add none and cover 0.4
            // s, more than the longest delay of 0.31 s, so all of them fall due.
            for (var i = 0; frame < 40 && i < 10; i++)
            {
                var o = scene.CreateObject("o" + asked.Count);
                o.AddComponent<EndLog>(e => e.log = log);
                var delay = 0.01f + (float)random.NextDouble() * 0.3f;
                scene.Destroy(o, delay);
                asked.Add((o, host.Engine.Clock.Time + (double)delay));
            }
            // Picks about one in eight of all targets so far, including ones already gone, so
            // destroying something twice must add no second log line.
            foreach (var (target, _) in asked.Where(_ => random.Next(8) == 0).ToList()) scene.Destroy(target);
            // Early destructions have logged by now; skipping them leaves just what the frame
            // itself destroyed.
            var early = log.Count;
            // Copied into a list before the frame, since IsDestroyed changes during it. The order
            // stays that of the requests, whatever the due times were.
            var before = asked.Where(a => !a.Target.IsDestroyed).ToList();
            host.Engine.Frame(0.02f);
            var expected = before.Where(a => a.At <= host.Engine.Clock.Time + 1e-6).Select(a => a.Target.Name);
            Assert.Equal(expected, log.Skip(early));
        }
        Assert.Equal(400, log.Count);
        Assert.Equal(400, log.Distinct().Count());
    }
}
