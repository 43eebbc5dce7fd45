namespace Engine;

/// <summary>
/// What the app draws for an object: a built-in <see cref="shape"/> in the colours of its material
/// slots. Drawn while the component is enabled and its object active.
/// </summary>
public abstract class Renderer : Component, IDrawable
{
    public MeshShape shape = MeshShape.Cube;

    /// <summary>The material slots; materials are shared assets, so copies of the object share them.</summary>
    public Material[] materials = Array.Empty<Material>();

    /// <summary>The first slot; setting it with no slots makes one.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null) return;
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value;
        }
    }

    /// <summary>A copy of the slots; change it and hand it back with <see cref="SetMaterials"/>.</summary>
    public Material[] GetMaterials() => (Material[])materials.Clone();

    public void SetMaterials(IReadOnlyList<Material> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        var copy = new Material[slots.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = slots[i];
        materials = copy;
    }

    /// <summary>The main colour of the first slot, white without one.</summary>
    public Color Color => Material?.Color ?? Color.White;

    void IDrawable.AddTo(DrawList list, in DrawScope scope) => list.AddShape(shape, Node.LocalToWorld, Color, scope);
}
