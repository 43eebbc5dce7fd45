using System.Numerics;
using Engine;

/// <summary>The bullet template: a small sphere with its wall spark and its two explosion children.</summary>
public static class BulletContent
{
    public static Bullet Build(Tuning t)
    {
        var root = SceneObject.CreateTemplate("Bullet");
        root.Tag = "Bullet";
        // At its flying size from the start: a shot is drawn in the frame that fires it, before its OnStart runs.
        root.Node.LocalScale = new Vector3(t.BulletSize);
        root.AddComponent<SphereVolume>(v => v.radius = 0.5f);
        root.AddComponent<BulletLook>();
        root.AddComponent<MeshRenderer>(r =>
        {
            r.shape = MeshShape.Sphere;
            r.materials = new[] { new Material("Bullet", ("_BaseColor", Palette.Bullet)) };
        });

        var spark = root.CreateChild("Wall Spark");
        spark.SetActive(false);
        Shapes.Burst(spark, Palette.Spark, 10, 4f, 0.12f, 0.35f, gravity: 6f);

        var explosion = root.CreateChild("Explosion");
        explosion.Tag = "Bullet";
        explosion.SetActive(false);
        explosion.AddComponent<SphereVolume>(v => v.radius = 0.5f).Enabled = false;
        explosion.AddComponent<BulletExp>();

        var visual = Shapes.Mesh(root, "Explosion Visual", MeshShape.Sphere, Palette.Explosion, Vector3.Zero, Vector3.One);
        visual.SetActive(false);
        visual.AddComponent<BulletExpParticle>();
        visual.AddComponent<ExplosionLook>();
        Shapes.Burst(visual, Palette.ExplosionPuff, 14, 3f, 0.2f, 0.5f);

        return root.AddComponent<Bullet>(b =>
        {
            b.forwardSpeed = t.BulletSpeed;
            b.size = new Vector3(t.BulletSize);
            b.wallSpark = spark;
            b.explosive = explosion;
            b.explosiveparticle = visual;
        });
    }
}
