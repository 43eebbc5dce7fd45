/*
 * Checks the tag rules that keep pairs of trigger volumes from meeting. Two small scenes show
 * which pairs are dropped and how lifting a rule or changing a tag lets a resting overlap enter. A
 * crowd test then compares the world with a plain all-pairs check, step by step. Contacts are read
 * from the Probe logs, which hold "name@step".
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class PairFilterTests
{
    /// <summary>
    /// The tag is set after the volume exists but before the first step, so the first search
    /// already sees it.
    /// </summary>
    static Probe Tagged(PhysicsScene w, string name, string tag, Vector3 at, float radius = 0.5f)
    {
        var p = w.Sphere(name, at, radius);
        p.Object.Tag = tag;
        return p;
    }

    [Fact]
    public void IgnoredTagPairsNeverMeetWhileEveryOtherPairStillDoes()
    {
        using var w = new PhysicsScene();
        w.World.IgnorePairs("Bullet", "Bullet");
        w.World.IgnorePairs("Enemy", "Wall");
        // The five spheres all overlap: the widest gap between centres is about 0.42, against a
        // reach of 1. Any name missing from a log is therefore due to a rule.
        var b1 = Tagged(w, "b1", "Bullet", Vector3.Zero);
        var b2 = Tagged(w, "b2", "Bullet", new Vector3(0.3f, 0, 0));
        var enemy = Tagged(w, "enemy", "Enemy", new Vector3(0, 0, 0.3f));
        var wall = Tagged(w, "wall", "Wall", new Vector3(0.3f, 0, 0.3f));
        var other = Tagged(w, "other", "Untagged", new Vector3(0.2f, 0, 0.2f));
        w.Step();

        Assert.Equal(new[] { "enemy", "wall", "other" }.Order(), b1.Others.Order());
        Assert.Equal(new[] { "enemy", "wall", "other" }.Order(), b2.Others.Order());
        Assert.Equal(new[] { "b1", "b2", "other" }.Order(), enemy.Others.Order());
        Assert.Equal(new[] { "b1", "b2", "other" }.Order(), wall.Others.Order());
        Assert.Equal(4, other.log.Count);
        // The rule was given as Enemy, Wall; it must hold in the other order as well.
        Assert.False(w.World.Meets("Wall", "Enemy"));
        Assert.True(w.World.Meets("Bullet", "Enemy"));
        Assert.True(w.World.Meets("Enemy", "Enemy"));
    }

    [Fact]
    public void LiftingARuleOrRetaggingLetsAnOverlapEnterAtTheNextStep()
    {
        using var w = new PhysicsScene();
        w.World.IgnorePairs("Bullet", "Bullet");
        var a = Tagged(w, "a", "Bullet", Vector3.Zero);
        var b = Tagged(w, "b", "Bullet", new Vector3(0.3f, 0, 0));
        w.Step(2);
        Assert.Empty(a.log);

        w.World.MeetPairs("Bullet", "Bullet");
        w.Step(2);                         // neither moved: the pair is found all the same
        // The counter in the log is the number of steps already finished. Two steps ran under the
        // rule as 0 and 1, so the contact enters in step 2, and step 3 doesn't report it again.
        Assert.Equal(new[] { "b@2" }, a.log);

        w.World.IgnorePairs("Bullet", "Bullet"); // a contact in place is dropped...
        w.Step();
        b.Object.Tag = "Spark";            // ...so a new tag makes it enter again
        w.Step();
        // Step 4 drops the contact under the restored rule. In step 5 the pair is Bullet and
        // Spark, which no rule covers, so it enters anew.
        Assert.Equal(new[] { "b@2", "b@5" }, a.log);
        Assert.Equal(new[] { "a@2", "a@5" }, b.log);
    }

    /// <summary>
    /// A crowd of spheres and boxes of very different sizes, some still, under two rules, moved at
    /// random for many steps: the contacts heard must be exactly those an all-pairs check finds.
    /// </summary>
    [Fact]
    public void ACrowdHearsExactlyTheContactsOfAnAllPairsCheck()
    {
        using var w = new PhysicsScene();
        w.World.IgnorePairs("A", "A");
        w.World.IgnorePairs("B", "C");
        // A fixed seed repeats the same crowd on each run, so a failure can be reproduced.
        var random = new Random(3);
        var tags = new[] { "A", "B", "C", "Untagged" };
        var probes = new List<Probe>();
        for (var k = 0; k < 160; k++)
        {
            var at = new Vector3(random.NextSingle() * 16 - 8, random.NextSingle() * 2, random.NextSingle() * 16 - 8);
            var p = k % 9 == 0
                ? w.Box($"v{k}", at, new Vector3(0.2f + random.NextSingle() * 6, 1, 0.2f + random.NextSingle() * 2), random.NextSingle() * 90)
                : w.Sphere($"v{k}", at, k % 3 == 0 ? 1.5f : 0.1f + random.NextSingle() * 0.4f);
            // The tag and the choice to stay still both go by k % 4, so the quarter at rest is the
            // B probes, and pairs with both sides at rest are B with B.
            p.Object.Tag = tags[k % tags.Length];
            probes.Add(p);
        }
        var volumes = probes.Select(p => p.GetComponent<TriggerVolume>()!).ToArray();
        var before = volumes.Select(v => v.WorldShape()).ToArray();
        var touching = new HashSet<(int, int)>();

        for (var step = 0; step < 60; step++)
        {
            if (step > 0)
                for (var k = 0; k < probes.Count; k++)
                    if (k % 4 != 1) // a quarter stays where it is
                        probes[k].Node.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * (k % 5 == 0 ? 4f : 0.6f);
            // Read after the moves and before the world steps, so both sides judge the same poses.
            var now = volumes.Select(v => v.WorldShape()).ToArray();
            var next = new HashSet<(int, int)>();
            for (var i = 0; i < volumes.Length; i++)
                for (var j = i + 1; j < volumes.Length; j++)
                {
                    if (!w.World.Meets(probes[i].Object.Tag, probes[j].Object.Tag)) continue;
                    // A pair at rest keeps its last answer instead of being tested again. In the
                    // first step there is no last answer and touching is empty, so every pair that
                    // may meet is tested.
                    var still = before[i].SamePose(now[i]) && before[j].SamePose(now[j]) && step > 0;
                    // Tests the whole move from the old pose to the new one, so volumes that cross
                    // within a step count as touching.
                    var touches = still ? touching.Contains((i, j)) : ShapeTests.TouchAlong(before[i], now[i], before[j], now[j]);
                    if (touches) next.Add((i, j));
                }
            // Probes hear only the start of a contact, so pairs that already touched in the step
            // before are left out.
            var expected = next.Where(p => !touching.Contains(p)).Select(p => $"{p.Item1}-{p.Item2}").Order().ToList();

            // Leaves only this step's contacts to be heard.
            foreach (var p in probes) p.log.Clear();
            w.Step();
            var heard = new List<string>();
            for (var i = 0; i < probes.Count; i++)
                foreach (var other in probes[i].Others)
                {
                    var j = int.Parse(other[1..]);
                    // Each pair is listed once, from its lower index. Probe 3 hearing v7 adds
                    // "3-7"; probe 7 hearing v3 checks that probe 3 heard v7.
                    if (i < j) heard.Add($"{i}-{j}");
                    else Assert.Contains($"v{i}", probes[j].Others); // both sides hear it
                }
            Assert.Equal(expected, heard.Order().ToList());
            touching = next;
            before = now;
        }
    }
}
