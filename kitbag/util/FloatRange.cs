/*
 * A float range whose random draw needs a current host, while its interpolation, clamping and
 * tests are plain arithmetic.
 */
using Engine;

namespace Kitbag;

[Serializable]
public class FloatRange : BaseRange<float>
{
    public FloatRange()
    {
    }

    public override float Get(float lerpTime) => Lerp(min, max, lerpTime);

    /// <summary>From min to max, both included.</summary>
    public override float Get() => EngineHost.RequireCurrent("FloatRange.Get").Random.Range(min, max);

    public override float Clamp(float val) => Clamp(val, min, max);

    public override void Clamp(ref float val) => val = Clamp(val);

    public override bool IsInRangeExclusive(float val) => min < val && val < max;

    public override bool IsInRangeInclusive(float val) => min <= val && val <= max;

    /// <summary>
    /// With a above b it runs downwards: 10 to 0 at 0.25 gives 7.5.
    /// </summary>
    internal static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// NaN fails both comparisons and comes back unchanged.
    /// </summary>
    internal static float Clamp(float val, float lo, float hi) => val < lo ? lo : val > hi ? hi : val;
}
