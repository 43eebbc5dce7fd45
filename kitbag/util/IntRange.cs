using Engine;

namespace Kitbag;

[Serializable]
public class IntRange : BaseRange<int>
{
    public IntRange()
    {
    }

    /// <summary>Interpolated in floats, then truncated towards zero.</summary>
    public override int Get(float lerpTime)
    {
        var s = Math.Clamp(lerpTime, 0f, 1f);
        return (int)(min + ((float)max - min) * s);
    }

    /// <summary>From min (included) to max (excluded); min when the two are equal.</summary>
    public override int Get() => EngineHost.RequireCurrent("IntRange.Get").Random.Range(min, max);

    public override int Clamp(int val) => val < min ? min : val > max ? max : val;

    public override void Clamp(ref int val) => val = Clamp(val);

    public override bool IsInRangeExclusive(int val) => min < val && val < max;

    public override bool IsInRangeInclusive(int val) => min <= val && val <= max;
}
