/*
 * Treats a min and a max vector as an axis-aligned box and handles x, y and z independently.
 * Interpolation and clamping go to FloatRange per axis, and a point counts as inside only if all
 * three axes pass.
 */
using System.Numerics;
using Engine;

namespace Kitbag;

[Serializable]
public class Vector3Range : BaseRange<Vector3>
{
    public Vector3Range()
    {
    }

    public override Vector3 Get(float time) =>
        new(FloatRange.Lerp(min.X, max.X, time), FloatRange.Lerp(min.Y, max.Y, time), FloatRange.Lerp(min.Z, max.Z, time));

    /// <summary>One draw per component, in the order x, y, z.</summary>
    public override Vector3 Get()
    {
        // The three draws advance the host's shared generator, so reordering them changes which
        // number each axis receives in a repeatable run.
        var random = EngineHost.RequireCurrent("Vector3Range.Get").Random;
        var x = random.Range(min.X, max.X);
        var y = random.Range(min.Y, max.Y);
        var z = random.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    public override Vector3 Clamp(Vector3 val) =>
        new(FloatRange.Clamp(val.X, min.X, max.X), FloatRange.Clamp(val.Y, min.Y, max.Y), FloatRange.Clamp(val.Z, min.Z, max.Z));

    /// <summary>
    /// Replaces the caller's variable with the result of the by-value overload, so both forms give
    /// the same answer.
    /// </summary>
    public override void Clamp(ref Vector3 val) => val = Clamp(val);

    public override bool IsInRangeExclusive(Vector3 val) =>
        min.X < val.X && val.X < max.X && min.Y < val.Y && val.Y < max.Y && min.Z < val.Z && val.Z < max.Z;

    /// <summary>
    /// Faces count as inside, so a box with min equal to max still contains that one point.
    /// </summary>
    public override bool IsInRangeInclusive(Vector3 val) =>
        min.X <= val.X && val.X <= max.X && min.Y <= val.Y && val.Y <= max.Y && min.Z <= val.Z && val.Z <= max.Z;
}
