using Engine;

namespace Bench;

/// <summary>
/// The baseline: the same contact rules and exact tests as the engine's trigger world, but every
/// pair of volumes is tested at every step. It keeps the world's tag rules with a table looked up
/// before the bounds test, so a filtered comparison stays fair.
/// </summary>
sealed class PhysicsNaiveWorld
{
    readonly TriggerVolume[] volumes;
    readonly VolumeShape[] before, now;
    readonly Aabb[] bounds;
    readonly int[] tagOf;
    readonly bool[,] meets;
    HashSet<long> touching = new(), touchingNext = new();
    readonly List<long> entering = new();
    bool first = true;

    public PhysicsNaiveWorld(IEnumerable<TriggerVolume> volumes, PhysicsWorld world)
    {
        this.volumes = volumes.ToArray();
        var tags = this.volumes.Select(v => v.Object.Tag).Distinct().ToList();
        tagOf = this.volumes.Select(v => tags.IndexOf(v.Object.Tag)).ToArray();
        meets = new bool[tags.Count, tags.Count];
        for (var a = 0; a < tags.Count; a++)
            for (var b = 0; b < tags.Count; b++) meets[a, b] = world.Meets(tags[a], tags[b]);
        before = new VolumeShape[this.volumes.Length];
        now = new VolumeShape[this.volumes.Length];
        bounds = new Aabb[this.volumes.Length];
    }

    public int ContactCount => touching.Count;

    public void Step()
    {
        var n = volumes.Length;
        for (var i = 0; i < n; i++)
        {
            var cur = volumes[i].WorldShape();
            before[i] = first ? cur : now[i];
            now[i] = cur;
            bounds[i] = Aabb.Union(Aabb.Around(before[i]), Aabb.Around(cur));
        }
        first = false;
        touchingNext.Clear();
        entering.Clear();
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
            {
                if (!meets[tagOf[i], tagOf[j]] || !bounds[i].Overlaps(bounds[j])) continue;
                if (!ShapeTests.TouchAlong(before[i], now[i], before[j], now[j])) continue;
                var key = ((long)i << 32) | (uint)j;
                touchingNext.Add(key);
                if (!touching.Contains(key)) entering.Add(key);
            }
        entering.Sort();
        (touching, touchingNext) = (touchingNext, touching);
    }
}
