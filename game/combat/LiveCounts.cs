using Engine;

/// <summary>The bullets and effects alive in one scene, as <see cref="LiveBullets"/> counts them.</summary>
internal sealed class LiveCounts(Scene scene)
{
    public Scene Scene { get; } = scene;
    public int Bullets;
    public readonly Queue<float> EffectEnds = new();
}
