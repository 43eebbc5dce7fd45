/*
 * Checks when trigger contacts are reported, who hears them, and what happens when a listener
 * destroys, disables or adds something during the step. Each test places spheres and boxes in a
 * PhysicsScene, moves their nodes, calls Step and reads the Probe logs, whose entries are
 * "other@step" with steps counted from 0. Reactions are hung on a probe's onEnter, so they run in
 * the middle of contact reporting. A contact is logged on entering only, so a pair must part
 * before it can be logged again.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void AnOverlapEntersOnceOnBothSidesAndAgainAfterLeaving()
    {
        using var w = new PhysicsScene();
        var a = w.Sphere("a", Vector3.Zero);
        var b = w.Sphere("b", new Vector3(3, 0, 0));
        w.Step();
        Assert.Empty(a.log);

        b.Node.Position = new Vector3(0.8f, 0, 0); // overlapping
        w.Step(3);                                 // staying inside is no new contact
        Assert.Equal(new[] { "b@1" }, a.log);
        Assert.Equal(new[] { "a@1" }, b.log);

        b.Node.Position = new Vector3(0.9f, 0, 0); // moving while inside
        w.Step();
        b.Node.Position = new Vector3(30, 0, 0);   // out (far, so the path misses)
        w.Step();
        b.Node.Position = new Vector3(0.5f, 0, 0); // back in
        w.Step();
        // Step 0 is apart, 1 to 3 are inside, 4 moves while inside, 5 is out and 6 is back in, so
        // only 1 and 6 are entries.
        Assert.Equal(new[] { "b@1", "b@6" }, a.log);
        Assert.Equal(new[] { "a@1", "a@6" }, b.log);
    }

    [Fact]
    public void VolumesPlacedOverlappingEnterOnTheirFirstStepOnlyAndTheSameObjectNeverMeetsItself()
    {
        using var w = new PhysicsScene();
        var wall = w.Box("wall", Vector3.Zero, new Vector3(1, 1, 10));
        var gate = w.Box("gate", new Vector3(0.5f, 0, 3), new Vector3(1, 1, 0.2f));
        wall.Object.AddComponent<SphereVolume>(); // a second volume of the wall, inside its box, away from the gate
        w.Step(4);
        gate.Node.Position += new Vector3(0.1f, 0, 0); // a still pair keeps its state untested, then one moves
        w.Step();
        // Steps 0 to 3 are still and step 4 moves the gate by 0.1, which leaves it 0.4 deep in the
        // wall along x. The overlap never ended, so no second entry is due. The wall's own box and
        // sphere overlap as well, yet "wall" must not appear in its log.
        Assert.Equal(new[] { "gate@0" }, wall.log);
        Assert.Equal(new[] { "wall@0" }, gate.log);
    }

    [Theory]
    [InlineData("disable volume")]
    [InlineData("deactivate object")]
    public void AnInactiveVolumeReportsNothingAndEntersAgainWhenBack(string how)
    {
        using var w = new PhysicsScene();
        var a = w.Sphere("a", Vector3.Zero);
        var b = w.Sphere("b", new Vector3(0.5f, 0, 0));
        w.Step();
        Assert.Equal(new[] { "a@0" }, b.log);

        void Set(bool on)
        {
            if (how == "disable volume") b.GetComponent<SphereVolume>()!.Enabled = on;
            else b.Object.SetActive(on);
        }

        Set(false);
        w.Step(2);
        // Both ways of switching off take the volume out of the world's count, so only a's volume
        // is left.
        Assert.Equal(1, w.World.VolumeCount);
        Set(true);
        w.Step(2);                                  // still in place: a new overlap
        // Steps 1 and 2 ran while b was off. The old overlap must be forgotten in that time, or
        // the return at step 3 would pass for staying inside.
        Assert.Equal(new[] { "b@0", "b@3" }, a.log);

        Set(false);
        var c = w.Sphere("c", new Vector3(0.5f, 0, 0.2f)); // on b's place while b is off
        w.Step();
        Assert.Equal(new[] { "a" }, c.Others);
        Assert.Equal(new[] { "a@0", "a@3" }, b.log);
    }

    [Theory]
    [InlineData("nothing", "1 2 3", "1 2 3")]
    [InlineData("destroys the second", "1 3", "1 3")]
    [InlineData("adds a fourth", "1 2 3", "1 2 3 4")]
    public void AContactCallsTheObjectsListenersInOrderAsTheListStands(string firstDoes, string heardFirst, string heardNext)
    {
        using var w = new PhysicsScene();
        var heard = new List<string>();
        var a = w.Sphere("a", Vector3.Zero);
        var probes = new List<Probe> { a, a.Object.AddComponent<Probe>(), a.Object.AddComponent<Probe>() };
        // Gives a probe a label to write when it hears a contact, then an optional reaction. The
        // label is written first, so it is recorded whatever the reaction does.
        void Listen(Probe p, string label, Action<Probe>? also = null) => p.onEnter = (self, _) => { heard.Add(label); also?.Invoke(self); };
        Listen(probes[1], "2");
        Listen(probes[2], "3");
        // Set up last but heard first: the order follows the components on the object, not the
        // order in which onEnter was assigned.
        Listen(probes[0], "1", self =>
        {
            // A listener destroyed by an earlier one is skipped within the same contact, giving "1
            // 3". The check on IsDestroyed keeps the second contact from destroying it again.
            if (firstDoes == "destroys the second" && !probes[1].IsDestroyed) self.Scene().Destroy(probes[1]);
            // The count is 3 only the first time, so a single probe is added. It misses the
            // contact under way ("1 2 3") and hears the next one ("1 2 3 4").
            if (firstDoes == "adds a fourth" && probes.Count == 3)
            {
                var fourth = self.Object.AddComponent<Probe>();
                probes.Add(fourth);
                Listen(fourth, "4");
            }
        });
        var b = w.Sphere("b", new Vector3(3, 0, 0));
        w.Step();
        b.Node.Position = new Vector3(0.5f, 0, 0);
        w.Step();
        Assert.Equal(heardFirst, string.Join(' ', heard));
        heard.Clear();
        b.Node.Position = new Vector3(30, 0, 0);
        w.Step();
        b.Node.Position = new Vector3(0.5f, 0, 0);
        w.Step();
        Assert.Equal(heardNext, string.Join(' ', heard));
    }

    [Fact]
    public void AnObjectDestroyedInAContactTakesPartInNoOtherContact()
    {
        using var w = new PhysicsScene();
        // The gate registers first, so its pair with the bullet comes before the sensor's.
        var gate = w.Box("gate", Vector3.Zero, new Vector3(2, 1, 0.2f));
        gate.onEnter = (p, other) => p.Scene().Destroy(other.Object);
        var sensor = w.Sphere("sensor", new Vector3(0, 0, 0.2f));
        w.Step();
        // The gate and the sensor overlap each other and have just met; clearing the logs leaves
        // only what the bullet causes.
        gate.log.Clear(); sensor.log.Clear();

        var bullet = w.Sphere("bullet", new Vector3(0, 0, 0.1f), 0.125f);
        w.Host.Engine.Frame(0.045f); // two physics steps in one frame
        Assert.Equal(new[] { "bullet" }, gate.Others);
        Assert.Empty(sensor.log);
        // The gate is told first and destroys the bullet, so the bullet does not hear even this
        // contact. A side that destroys itself, as in the next test, does not silence the other
        // side.
        Assert.Empty(bullet.log);
        Assert.True(bullet.Object.IsDestroyed);
    }

    [Fact]
    public void BothSidesHearAContactEvenWhenTheFirstSideDestroysItself()
    {
        using var w = new PhysicsScene();
        // A spent bullet goes at once; the enemy it hit must still count the hit.
        var bullet = w.Sphere("bullet", new Vector3(0, 0, -3), 0.125f);
        bullet.onEnter = (p, _) => p.Scene().Destroy(p.Object);
        var enemy = w.Sphere("enemy", Vector3.Zero, 0.6f);
        var other = w.Sphere("other", new Vector3(0, 0, 0.2f), 0.6f);
        w.Step();
        bullet.Node.Position = new Vector3(0, 0, 0);
        w.Step();
        Assert.Equal(new[] { "enemy" }, bullet.Others);
        // The enemy also overlaps "other" from the first step, so its log holds more than the
        // bullet and cannot be compared as a whole.
        Assert.Contains("bullet", enemy.Others);
        Assert.DoesNotContain("bullet", other.Others);
    }

    [Fact]
    public void AVolumeDisabledInAContactTakesNoLaterContactOfTheStep()
    {
        using var w = new PhysicsScene();
        // A dying enemy switches its volume off: the second bullet of the same step must not hit it again.
        var enemy = w.Sphere("enemy", Vector3.Zero, 0.6f);
        enemy.onEnter = (p, _) => p.GetComponent<SphereVolume>()!.Enabled = false;
        var first = w.Sphere("first", new Vector3(-5, 0, 0), 0.125f);
        var second = w.Sphere("second", new Vector3(5, 0, 0), 0.125f);
        w.Step();
        first.Node.Position = new Vector3(-0.3f, 0, 0);
        second.Node.Position = new Vector3(0.3f, 0, 0);
        w.Step();
        Assert.Equal(new[] { "first" }, enemy.Others);
        Assert.Equal(new[] { "enemy" }, first.Others);
        // The two bullets end 0.6 apart with radii of 0.125, so they do not touch each other, and
        // the enemy was the only thing the second could have met.
        Assert.Empty(second.log);
    }

    // Volumes made, disabled and destroyed inside contacts while the world grows to hundreds and
    // shrinks again: the world's arrays keep up with every place it hands out and takes back.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void VolumesMadeAndRemovedInsideContactsKeepTheWorldWhole(int seed)
    {
        using var w = new PhysicsScene();
        var random = new Random(seed);
        var made = 0;
        Vector3 Anywhere() => new((float)random.NextDouble() * 6f, 0f, (float)random.NextDouble() * 6f);
        void React(Probe own, TriggerVolume other)
        {
            // Below 400 spheres made, two draws in three create and one destroys, so the world
            // grows. After that creating, destroying and disabling are equally likely, so it
            // shrinks.
            switch (random.Next(made < 400 ? 3 : 6))
            {
                case 0 or 1:
                    w.Sphere("s" + made++, Anywhere()).onEnter = React;
                    break;
                case 2 or 3:
                    w.Scene.Destroy(own.Object);
                    break;
                default:
                    other.Enabled = false;
                    break;
            }
        }
        for (var i = 0; i < 40; i++) w.Sphere("s" + made++, Anywhere()).onEnter = React;
        for (var step = 0; step < 120; step++)
        {
            // Moving every root to a random place each step keeps new contacts coming; without
            // them React would not run.
            foreach (var root in w.Scene.Roots)
                if (!root.IsDestroyed) root.Node.Position = Anywhere();
            w.Step();
        }
        Assert.Empty(w.Host.Errors);
        // Shows that the run got past the growing phase and so reached the disabling branch's
        // range.
        Assert.True(made > 400);
        // Far outside the 6 by 6 square where the others live, so a fresh pair must hear each
        // other and nothing else.
        var a = w.Sphere("a", new Vector3(20f, 0f, 20f));
        var b = w.Sphere("b", new Vector3(20.5f, 0f, 20f));
        w.Step();
        Assert.Equal(["b"], a.Others);
        Assert.Equal(["a"], b.Others);
    }
}

static class ProbeExtensions
{
    /// <summary>
    /// The object must be in a scene: the ! only quiets the compiler, and a null would surface at
    /// the caller's next use.
    /// </summary>
    public static Scene Scene(this Component c) => c.Object.Scene!;
}
