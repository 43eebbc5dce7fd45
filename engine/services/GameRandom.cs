// The shared generator is the one place a System.Random lives, and an unseeded run takes its seed from the tick count.
#pragma warning disable RS0030

namespace Engine;

/// <summary>
/// The one shared random generator of a host, seedable for repeatable runs. A float draw includes
/// both ends; an integer draw includes the lower bound and excludes the upper.
/// </summary>
public sealed class GameRandom
{
    const int FloatSteps = 1 << 24;
    Random random;

    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        random = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A double in [0, 1): the underlying draw, for sampling curves (a Gaussian, say).</summary>
    public double NextDouble() => random.NextDouble();

    /// <summary>An int in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
