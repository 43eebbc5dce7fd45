namespace Engine;

/// <summary>
/// Effect parameters of a drawn shape, inherited down the hierarchy through <see cref="DrawScope"/>.
/// Every field is chosen so that its default (zero, false) means "no effect": a shape nobody touched
/// draws plain and lit. An effect is one field here, set by a component in its scope or its item,
/// and read by the app's renderer.
/// </summary>
public struct DrawEffects
{
    /// <summary>How far the colour is pushed towards white, 0..1: a hit flash.</summary>
    public float Flash;

    /// <summary>Extra brightness, 0..1: a shape that shines (bullets, muzzle flashes, explosions) rather than only takes light.</summary>
    public float Glow;
}
