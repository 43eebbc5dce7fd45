/*
 * Checks the helpers for material colours, material slots and blend shapes. Material tests work on
 * bare Material objects, while renderer tests load a component into a headless host, which also
 * captures logged errors. The common rule is tolerance: an unknown property, shape or index
 * changes nothing, and reading a missing weight gives 0. A bad material slot is the case that also
 * logs an error.
 */
using Engine;

namespace Kitbag.Tests.Extensions;

public class RendererExtensionsTests
{
    static readonly Color Paint = new(0.1f, 0.2f, 0.3f);

    [Fact]
    public void SetColorPrefersBaseColorAndTheNamedFormsNeedTheProperty()
    {
        // With both properties present only _BaseColor may change; _Color is the fallback used by
        // the next material.
        var both = new Material("both", ("_BaseColor", Color.White), ("_Color", Color.White));
        both.SetColor(Paint);
        Assert.Equal(Paint, both.GetColor("_BaseColor"));
        Assert.Equal(Color.White, both.GetColor("_Color"));

        var plain = new Material("plain", ("_Color", Color.White));
        plain.SetColor(Paint);
        Assert.Equal(Paint, plain.GetColor("_Color"));

        var tint = new Material("tint", ("_Tint", Color.White));
        tint.SetColor("_Tint", Paint);
        // Writing to an absent property, by name or by id, must not create it, hence the count of
        // 1 below.
        tint.SetColor("_Missing", Paint);
        tint.SetColor(Material.PropertyToId("_Other"), Paint);
        Assert.Equal(Paint, tint.GetColor("_Tint"));
        Assert.Equal(1, tint.PropertyCount);
        tint.SetColor(Material.PropertyToId("_Tint"), Color.Black);
        Assert.Equal(Color.Black, tint.GetColor("_Tint"));
    }

    /// <summary>
    /// The renderer has two slots, so index 1 is the last valid one, 2 is just past the end and -1
    /// is below the range.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void ChangeMaterialPutsIntoAValidSlotOrLogsTheIndex(int index, bool valid)
    {
        using var host = new HeadlessHost();
        MeshRenderer renderer = null!;
        var a = new Material("a");
        var b = new Material("b");
        var c = new Material("c");
        host.Load(s => renderer = s.CreateObject("r").AddComponent<MeshRenderer>(r => r.materials = new[] { a, b }));

        renderer.ChangeMaterial(c, index);

        Assert.Equal(valid ? new[] { a, c } : new[] { a, b }, renderer.materials);
        var errors = host.Errors.Select(e => e.Text).ToList();
        if (valid) Assert.Empty(errors);
        else Assert.Equal($"Renderer doesn't have a material at {index}", Assert.Single(errors));
    }

    /// <summary>
    /// Smile appears twice, at 0 and 2, so that lookups by name have a duplicate to resolve.
    /// </summary>
    static SkinnedMeshRenderer Skinned(HeadlessHost host)
    {
        SkinnedMeshRenderer renderer = null!;
        host.Load(s => renderer = s.CreateObject("face").AddComponent<SkinnedMeshRenderer>(r =>
            r.sharedMesh = new Mesh("face", "Smile", "Blink", "Smile")));
        return renderer;
    }

    [Fact]
    public void GetBlendShapeIndexTakesTheFirstExactMatch()
    {
        using var host = new HeadlessHost();
        var renderer = Skinned(host);
        renderer.GetBlendShapeIndex("Smile", out var smile);
        renderer.GetBlendShapeIndex("Blink", out var blink);
        // Matching is case-sensitive, and a miss yields -1, as does a null renderer.
        renderer.GetBlendShapeIndex("smile", out var lower);
        ((SkinnedMeshRenderer?)null).GetBlendShapeIndex("Smile", out var none);
        Assert.Equal((0, 1, -1, -1), (smile, blink, lower, none));
    }

    [Fact]
    public void WeightsByIndexAreClampedAndByNameAreNot()
    {
        using var host = new HeadlessHost();
        var renderer = Skinned(host);

        // The static call form makes sure the extension is bound, since an instance method with
        // fitting parameters would win over it.
        RendererExtensions.SetBlendShapeWeight(renderer, 1, 150f);
        Assert.Equal(100f, RendererExtensions.GetBlendShapeWeight(renderer, 1));
        RendererExtensions.SetBlendShapeWeight(renderer, 1, -5f);
        // Reading by name does not clamp, as the 150 below shows, so this zero was stored by the
        // write.
        Assert.Equal(0f, renderer.GetBlendShapeWeight("Blink"));

        renderer.SetBlendShapeWeight("Smile", 150f);
        Assert.Equal(150f, renderer.GetBlendShapeWeight("Smile"));
        // The name resolved to index 0, so the second Smile keeps its zero weight.
        Assert.Equal(0f, RendererExtensions.GetBlendShapeWeight(renderer, 2));
    }

    [Fact]
    public void AbsentRenderersAndUnknownShapesAreIgnored()
    {
        using var host = new HeadlessHost();
        var renderer = Skinned(host);
        SkinnedMeshRenderer? none = null;

        // The mesh has shapes 0 to 2, so 3 and -1 fall just outside on either side.
        RendererExtensions.SetBlendShapeWeight(renderer, 3, 50f);
        RendererExtensions.SetBlendShapeWeight(renderer, -1, 50f);
        renderer.SetBlendShapeWeight("Frown", 50f);
        RendererExtensions.SetBlendShapeWeight(none, 0, 50f);
        none.SetBlendShapeWeight("Smile", 50f);

        Assert.Equal(0f, RendererExtensions.GetBlendShapeWeight(renderer, 3));
        Assert.Equal(0f, renderer.GetBlendShapeWeight("Frown"));
        Assert.Equal(0f, RendererExtensions.GetBlendShapeWeight(none, 0));
        Assert.Equal(0f, none.GetBlendShapeWeight("Smile"));
        // None of the ignored writes may have landed on a real shape.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, renderer.GetBlendShapeWeight(i)));
    }
}
