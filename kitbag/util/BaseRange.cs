namespace Kitbag;

/// <summary>
/// A min/max pair authored as a field of a component. Nothing checks that min ≤ max; the clamp
/// tests min first, so with min &gt; max a value below min becomes min and any other becomes max.
/// </summary>
[Serializable]
public abstract class BaseRange<T>
{
    public T min = default!;
    public T max = default!;

    /// <summary>Interpolates from min to max, the progress limited to 0..1.</summary>
    public abstract T Get(float time);

    /// <summary>A random value between min and max, drawn from the host's shared generator.</summary>
    public abstract T Get();

    public abstract T Clamp(T val);

    public abstract void Clamp(ref T val);

    public abstract bool IsInRangeExclusive(T val);

    public abstract bool IsInRangeInclusive(T val);
}
