namespace Engine;

/// <summary>
/// A renderer whose mesh has blend shapes; each has a weight (a percentage, 0 by default) that the
/// app may use to deform the drawn shape.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;

    [Authored] float[] blendShapeWeights = Array.Empty<float>();

    public int BlendShapeCount => sharedMesh?.BlendShapeCount ?? 0;

    public float GetBlendShapeWeight(int index)
    {
        Check(index);
        return index < blendShapeWeights.Length ? blendShapeWeights[index] : 0f;
    }

    /// <summary>Sets a weight as given (callers clamp if they want to).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        Check(index);
        if (blendShapeWeights.Length < BlendShapeCount) Array.Resize(ref blendShapeWeights, BlendShapeCount);
        blendShapeWeights[index] = weight;
    }

    void Check(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{(IsDestroyed ? nameof(SkinnedMeshRenderer) : Name)}' has no blend shape {index} (it has {BlendShapeCount}).");
    }
}
