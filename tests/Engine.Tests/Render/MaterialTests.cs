/*
 * Checks materials, the material slots of a renderer and blend shape weights, chiefly who owns
 * which data. A material's set of properties is fixed when it is made, and clones, slot arrays and
 * instantiated renderers can be changed without touching their source. Slot changes reach the
 * renderer only when the array is handed back.
 */
namespace Engine.Tests.Render;

public class MaterialTests
{
    [Fact]
    public void PropertiesAreTheOnesTheMaterialWasMadeWith()
    {
        var red = new Color(1, 0, 0);
        var m = new Material("Enemy", ("_BaseColor", red));
        var id = Material.PropertyToId("_BaseColor");
        Assert.Equal(id, Material.PropertyToId("_BaseColor"));
        Assert.NotEqual(id, Material.PropertyToId("_Color"));
        Assert.True(m.HasProperty("_BaseColor"));
        Assert.True(m.HasProperty(id));
        Assert.False(m.HasProperty("_Color"));

        m.SetColor(id, Color.Green);
        Assert.Equal(Color.Green, m.GetColor("_BaseColor"));
        Assert.Equal(Color.Green, m.Color);
        m.SetColor("_Color", Color.Blue); // not a property of this material
        Assert.False(m.HasProperty("_Color"));
        // Writing an unknown property is ignored without an exception, and reading one gives
        // Color.Clear.
        Assert.Equal(Color.Clear, m.GetColor("_Color"));

        var both = new Material("Both", ("_Color", red), ("_BaseColor", red));
        // The Color shortcut goes to _BaseColor when both properties exist, even though _Color was
        // listed first.
        both.Color = Color.Blue;
        Assert.Equal((Color.Blue, red), (both.GetColor("_BaseColor"), both.GetColor("_Color")));

        var copy = both.Clone();
        copy.Color = Color.White;
        Assert.Equal(Color.Blue, both.Color);
    }

    [Fact]
    public void RendererSlotsAreHandedOutAsCopiesAndWrittenBack()
    {
        var a = new Material("A", ("_Color", Color.Red));
        var b = new Material("B", ("_Color", Color.Blue));
        var template = SceneObject.CreateTemplate("wall");
        var r = template.AddComponent<MeshRenderer>();
        r.Material = a;
        Assert.Single(r.materials);
        var slots = r.GetMaterials();
        slots[0] = b;
        // Replacing an element of the returned array has no effect on the renderer until
        // SetMaterials is called.
        Assert.Same(a, r.Material);
        r.SetMaterials(slots);
        Assert.Same(b, r.Material);
    }

    [Fact]
    public void BlendShapeWeightsAreKeptPerRendererAndCopied()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var template = SceneObject.CreateTemplate("face");
        var skin = template.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = new Mesh("Face", "Smile", "Blink");
        // The weight is stored as given; 150 is not clamped to 100.
        skin.SetBlendShapeWeight(1, 150f);
        Assert.Equal("Blink", skin.sharedMesh.GetBlendShapeName(1));
        Assert.Equal((0f, 150f), (skin.GetBlendShapeWeight(0), skin.GetBlendShapeWeight(1)));
        // The mesh has two shapes, so 1 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => skin.SetBlendShapeWeight(2, 1f));

        var copy = host.Scene.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        copy.SetBlendShapeWeight(1, 10f);
        Assert.Equal((150f, 10f), (skin.GetBlendShapeWeight(1), copy.GetBlendShapeWeight(1)));
    }
}
