using System.Numerics;
using Engine;

/// <summary>Small helpers that make the authored objects read like a scene file.</summary>
public static class Shapes
{
    /// <summary>A child object with a mesh of one colour, placed and scaled in its parent.</summary>
    public static SceneObject Mesh(SceneObject parent, string name, MeshShape shape, Color color, Vector3 position, Vector3 scale) =>
        Mesh(parent, name, shape, new Material(name, ("_BaseColor", color)), position, scale);

    public static SceneObject Mesh(SceneObject parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var o = parent.CreateChild(name);
        o.Node.LocalPosition = position;
        o.Node.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.shape = shape;
            r.materials = new[] { material };
        });
        return o;
    }

    /// <summary>A burst of particles that plays when its object is shown.</summary>
    public static ParticleSystem Burst(SceneObject o, Color color, int count, float speed, float size, float life, float gravity = 0f) =>
        o.AddComponent<ParticleSystem>(p =>
        {
            p.startColor = color;
            p.burstCount = count;
            p.startSpeed = speed;
            p.startSize = size;
            p.startLifetime = life;
            p.gravity = gravity;
            p.playOnEnable = true;
        });
}
