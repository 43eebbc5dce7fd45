namespace Engine;

/// <summary>
/// Which tags of objects meet in the trigger world, as a matrix of layers. Every tag named in a
/// rule gets a layer of its own; all other tags share layer 0, which meets everything. A layer's
/// row is a bit mask of the layers it meets.
/// </summary>
internal sealed class CollisionFilter
{
    public const int MaxLayers = 64;

    readonly Dictionary<string, int> layerOf = new(StringComparer.Ordinal);
    readonly ulong[] meets = new ulong[MaxLayers];

    public CollisionFilter() => Array.Fill(meets, ulong.MaxValue);

    /// <summary>Layers in use, layer 0 included.</summary>
    public int LayerCount => layerOf.Count + 1;

    /// <summary>Grows at every change of the rules, so that cached layers can tell they are stale.</summary>
    public int Version { get; private set; }

    public int LayerOf(string tag) => layerOf.TryGetValue(tag, out var layer) ? layer : 0;

    public bool Meets(int a, int b) => (meets[a] & (1UL << b)) != 0;

    public ulong Row(int layer) => meets[layer];

    public void Set(string a, string b, bool meet)
    {
        int la = Layer(a), lb = Layer(b);
        if (meet)
        {
            meets[la] |= 1UL << lb;
            meets[lb] |= 1UL << la;
        }
        else
        {
            meets[la] &= ~(1UL << lb);
            meets[lb] &= ~(1UL << la);
        }
        Version++;
    }

    int Layer(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (layerOf.TryGetValue(tag, out var layer)) return layer;
        if (layerOf.Count + 1 >= MaxLayers)
            throw new InvalidOperationException($"The trigger world can tell at most {MaxLayers - 1} tags apart in its pair rules.");
        layer = layerOf.Count + 1;
        layerOf.Add(tag, layer);
        return layer;
    }
}
