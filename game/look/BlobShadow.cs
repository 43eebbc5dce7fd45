using System.Numerics;
using Engine;

/// <summary>
/// A soft round shadow on the floor under its object: a disc that fades from dark at the centre to
/// clear at its rim. Sized by its radius, times the scale of a node when given; gone with its body.
/// </summary>
public class BlobShadow : Component, IDrawable
{
    public float radius = 0.5f;
    public Node? scaleFrom;
    public HitFeedback? body;
    public float alpha = 0.55f;

    void IDrawable.AddTo(DrawList list, in DrawScope scope)
    {
        if (body != null && body.Gone) return;
        var r = radius * (scaleFrom?.LocalScale.X ?? 1f);
        if (r <= 0.01f) return;
        var p = Node.Position;
        list.AddShape(MeshShape.Disc, Matrix4x4.CreateScale(2.6f * r, 1f, 2.6f * r) * Matrix4x4.CreateTranslation(p.X, 0.015f, p.Z),
            new Color(0f, 0f, 0.03f, alpha), DrawScope.Root);
    }
}
