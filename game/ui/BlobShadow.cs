using System.Numerics;
using Engine;

/// <summary>
/// A soft round shadow on the floor under its object: two see-through dark discs, a wide faint one
/// and a smaller denser one, so the edge fades. Sized by its radius, times the scale of a node when given.
/// </summary>
public class BlobShadow : Component, IDrawable
{
    public float radius = 0.5f;
    public Node? scaleFrom;
    public HitFeedback? body;
    public float alpha = 0.32f;
    static readonly Color Outer = new(0f, 0f, 0.02f, 0.14f);

    void IDrawable.AddTo(DrawList list, in DrawScope scope)
    {
        if (body != null && body.Gone) return;
        var r = radius * (scaleFrom?.LocalScale.X ?? 1f);
        if (r <= 0.01f) return;
        var p = Node.Position;
        var flat = DrawScope.Root;
        list.AddShape(MeshShape.Cylinder, Matrix4x4.CreateScale(2.4f * r, 0.004f, 2.4f * r) * Matrix4x4.CreateTranslation(p.X, 0.012f, p.Z), Outer with { A = Outer.A * alpha / 0.32f }, flat);
        list.AddShape(MeshShape.Cylinder, Matrix4x4.CreateScale(1.6f * r, 0.004f, 1.6f * r) * Matrix4x4.CreateTranslation(p.X, 0.016f, p.Z), new Color(0f, 0f, 0.02f, alpha * 0.6f), flat);
    }
}
