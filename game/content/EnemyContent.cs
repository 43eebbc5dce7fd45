using System.Numerics;
using Engine;

/// <summary>One enemy template per kind: a body scaled with health, a walking and a cheering state, a splash.</summary>
public static class EnemyContent
{
    public const float BodyHeight = 0.6f;

    public static Enemy Build(EnemyKind kind)
    {
        var root = SceneObject.CreateTemplate("Enemy " + kind.Name);
        root.Tag = "Enemy";
        var fullScale = kind.Size * 0.5f * kind.Health;
        root.AddComponent<SphereVolume>(v =>
        {
            v.radius = MathF.Max(0.3f, fullScale * 0.5f);
            v.center = new Vector3(0, BodyHeight, 0);
        });
        var visual = Shapes.Mesh(root, "Body", MeshShape.Sphere, kind.Color, new Vector3(0, BodyHeight, 0), new Vector3(fullScale));
        visual.AddComponent<AnimationStateMachine>(a =>
        {
            a.AddState("Walk", new AnimationClip("Walk", 0.6f, loop: true), pose: PoseKind.Running);
            a.AddState("Cheer", new AnimationClip("Cheer", 0.5f, loop: true), pose: PoseKind.Cheering);
            a.defaultState = "Walk";
        });
        Shapes.Mesh(visual, "Eye Left", MeshShape.Sphere, Color.White, new Vector3(-0.18f, 0.15f, 0.42f), new Vector3(0.16f));
        Shapes.Mesh(visual, "Eye Right", MeshShape.Sphere, Color.White, new Vector3(0.18f, 0.15f, 0.42f), new Vector3(0.16f));

        var splash = root.CreateChild("Splash");
        splash.Node.LocalPosition = new Vector3(0, BodyHeight, 0);
        splash.SetActive(false);
        var burst = Shapes.Burst(splash, kind.Color, 18, 4f, 0.22f, 0.6f, gravity: 9f);
        splash.AddComponent<SplashParticle>(s => s.particles = new[] { burst });

        return root.AddComponent<Enemy>(e =>
        {
            e.speed = kind.Speed;
            e.currentHealth = kind.Health;
            e.visual = visual.Node;
            e.enemySize = new Vector3(kind.Size);
            e.splashParticle = splash;
        });
    }
}
