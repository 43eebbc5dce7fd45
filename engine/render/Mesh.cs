namespace Engine;

/// <summary>A mesh asset: a name and the names of its blend shapes, in order.</summary>
public sealed class Mesh
{
    readonly string[] blendShapes;

    public Mesh(string name, params string[] blendShapeNames)
    {
        Name = name;
        blendShapes = (string[])blendShapeNames.Clone();
    }

    public string Name { get; }
    public int BlendShapeCount => blendShapes.Length;
    public string GetBlendShapeName(int index) => blendShapes[index];

    public override string ToString() => Name;
}
