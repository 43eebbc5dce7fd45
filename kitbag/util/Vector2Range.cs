/*
 * Treats a min and a max vector as a rectangle and handles x and y independently. Interpolation
 * and clamping are handed to FloatRange per axis, while the containment tests need both axes to
 * pass.
 */
using System.Numerics;
using Engine;

namespace Kitbag;

[Serializable]
public class Vector2Range : BaseRange<Vector2>
{
    public Vector2Range()
    {
    }

    public override Vector2 Get(float time) =>
        new(FloatRange.Lerp(min.X, max.X, time), FloatRange.Lerp(min.Y, max.Y, time));

    /// <summary>One draw per component, x first.</summary>
    public override Vector2 Get()
    {
        // Needs a current engine host. Drawing from its generator ties the result to the host's
        // random sequence, so changing the number or order of draws shifts later values.
        var random = EngineHost.RequireCurrent("Vector2Range.Get").Random;
        var x = random.Range(min.X, max.X);
        var y = random.Range(min.Y, max.Y);
        return new Vector2(x, y);
    }

    public override Vector2 Clamp(Vector2 val) =>
        new(FloatRange.Clamp(val.X, min.X, max.X), FloatRange.Clamp(val.Y, min.Y, max.Y));

    public override void Clamp(ref Vector2 val) => val = Clamp(val);

    /// <summary>
    /// Points on an edge fail, so an axis whose min equals its max admits nothing.
    /// </summary>
    public override bool IsInRangeExclusive(Vector2 val) =>
        min.X < val.X && val.X < max.X && min.Y < val.Y && val.Y < max.Y;

    public override bool IsInRangeInclusive(Vector2 val) =>
        min.X <= val.X && val.X <= max.X && min.Y <= val.Y && val.Y <= max.Y;
}
