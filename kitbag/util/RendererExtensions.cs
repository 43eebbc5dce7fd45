using Engine;

namespace Kitbag;

/// <summary>Material colours, material slots and blend-shape weights.</summary>
public static class RendererExtensions
{
    static readonly int ColorProperty = Material.PropertyToId("_Color");
    static readonly int BaseColorProperty = Material.PropertyToId("_BaseColor");

    /// <summary>Sets "_BaseColor" when the material has it, else "_Color".</summary>
    public static void SetColor(this Material material, Color color)
    {
        if (material.HasProperty(BaseColorProperty)) material.SetColor(BaseColorProperty, color);
        else material.SetColor(ColorProperty, color);
    }

    public static void SetColor(this Material material, string shaderProp, Color color)
    {
        if (material.HasProperty(shaderProp)) material.SetColor(shaderProp, color);
    }

    public static void SetColor(this Material material, int shaderProp, Color color)
    {
        if (material.HasProperty(shaderProp)) material.SetColor(shaderProp, color);
    }

    public static void ChangeMaterial(this Renderer renderer, Material material, int materialIndex = 0)
    {
        var slots = renderer.GetMaterials();
        if (materialIndex >= 0 && materialIndex < slots.Length) slots[materialIndex] = material;
        else Log.Error(string.Format("Renderer doesn't have a material at {0}", materialIndex));
        renderer.SetMaterials(slots);
    }

    /// <summary>The index of the first blend shape named exactly <paramref name="blendShapeName"/>, or −1.</summary>
    public static void GetBlendShapeIndex(this SkinnedMeshRenderer? skinnedMeshRenderer, string blendShapeName, out int blendShapeIndex)
    {
        blendShapeIndex = -1;
        var mesh = skinnedMeshRenderer?.sharedMesh;
        if (mesh == null) return;
        for (var i = 0; i < mesh.BlendShapeCount; i++)
        {
            if (!string.Equals(mesh.GetBlendShapeName(i), blendShapeName, StringComparison.Ordinal)) continue;
            blendShapeIndex = i;
            return;
        }
    }

    /// <summary>
    /// Sets a weight clamped to 0..100; an absent renderer or an index outside the shapes is ignored.
    /// The renderer's own method of the same shape wins over this one in call syntax
    /// (<c>r.SetBlendShapeWeight(0, w)</c>): call <c>RendererExtensions.SetBlendShapeWeight(r, 0, w)</c>.
    /// </summary>
    public static void SetBlendShapeWeight(this SkinnedMeshRenderer? skinnedMeshRenderer, int blendShapeIndex, float blendShapeWeight)
    {
        if (!Valid(skinnedMeshRenderer, blendShapeIndex)) return;
        skinnedMeshRenderer!.SetBlendShapeWeight(blendShapeIndex, Math.Clamp(blendShapeWeight, 0f, 100f));
    }

    /// <summary>Sets a weight as given, unclamped; an absent renderer or an unknown name is ignored.</summary>
    public static void SetBlendShapeWeight(this SkinnedMeshRenderer? skinnedMeshRenderer, string blendShapeName, float blendShapeWeight)
    {
        skinnedMeshRenderer.GetBlendShapeIndex(blendShapeName, out var index);
        if (!Valid(skinnedMeshRenderer, index)) return;
        skinnedMeshRenderer!.SetBlendShapeWeight(index, blendShapeWeight);
    }

    public static float GetBlendShapeWeight(this SkinnedMeshRenderer? skinnedMeshRenderer, int blendShapeIndex) =>
        Valid(skinnedMeshRenderer, blendShapeIndex) ? skinnedMeshRenderer!.GetBlendShapeWeight(blendShapeIndex) : 0f;

    public static float GetBlendShapeWeight(this SkinnedMeshRenderer? skinnedMeshRenderer, string blendShapeName)
    {
        skinnedMeshRenderer.GetBlendShapeIndex(blendShapeName, out var index);
        return GetBlendShapeWeight(skinnedMeshRenderer, index);
    }

    static bool Valid(SkinnedMeshRenderer? renderer, int index) =>
        renderer != null && !renderer.IsDestroyed && index >= 0 && index < renderer.BlendShapeCount;
}
