using System.Numerics;
using Engine;

/// <summary>
/// One enemy template per kind: a body scaled with health, a walking and a cheering state, a splash.
/// Each look has its own silhouette, built from a few shapes in the body's unit frame (about one
/// unit across, facing +Z); the kind's <see cref="EnemyKind.Look"/> says which it wears.
/// </summary>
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
        var visual = root.CreateChild("Body");
        visual.Node.LocalPosition = new Vector3(0, BodyHeight, 0);
        visual.Node.LocalScale = new Vector3(fullScale);
        visual.AddComponent<AnimationStateMachine>(a =>
        {
            a.AddState("Walk", new AnimationClip("Walk", 0.6f, loop: true), pose: PoseKind.Running);
            a.AddState("Cheer", new AnimationClip("Cheer", 0.5f, loop: true), pose: PoseKind.Cheering);
            a.defaultState = "Walk";
        });
        if (kind.Boss != null) BossSilhouette(visual, kind.Look, kind.Color);
        else Silhouette(visual, kind.Look, kind.Color);
        SceneObject? shieldPlate = kind.Shield > 0 ? ShieldPlate(visual) : null;
        if (kind.SplitInto != null) Seam(visual);

        var splash = root.CreateChild("Splash");
        splash.Node.LocalPosition = new Vector3(0, BodyHeight, 0);
        splash.SetActive(false);
        var burst = kind.Boss != null
            ? Shapes.Burst(splash, kind.Color, 48, 9f, 0.45f, 1.2f, gravity: 6f)
            : Shapes.Burst(splash, kind.Color, 18, 4f, 0.22f, 0.6f, gravity: 9f);
        splash.AddComponent<SplashParticle>(s => s.particles = new[] { burst });
        var sparks = splash.CreateChild("Kill Sparks");
        Shapes.Burst(sparks, Color.White, 8, 7f, 0.12f, 0.25f);

        var feedback = root.AddComponent<HitFeedback>(h => h.visual = visual.Node);
        // The shadow follows the body's size: about as wide as the silhouette.
        EffectsContent.Shadow(root, 0.5f * ShadowWidth(kind.Look), visual.Node, feedback);

        root.AddComponent<Bounty>(b => b.coins = (long)MathF.Round(kind.Health));
        var enemy = Behaviour(root, kind, visual.Node, fullScale, shieldPlate);
        enemy.speed = kind.Speed;
        enemy.currentHealth = kind.Health;
        enemy.enemySize = new Vector3(kind.Size);
        enemy.splashParticle = splash;
        return enemy;
    }

    /// <summary>
    /// The enemy component of the kind's behaviour. The templates the offspring are copies of are set
    /// once every kind is built (<see cref="Templates"/>).
    /// </summary>
    static Enemy Behaviour(SceneObject root, EnemyKind kind, Node visual, float fullScale, SceneObject? shieldPlate)
    {
        if (kind.Boss is BossDesign boss)
            // The boss scales its own body (down to half), so the shrink of the plain enemy is off.
            return root.AddComponent<BossEnemy>(b =>
            {
                b.title = boss.Title;
                b.callCount = boss.CallCount;
                b.callAt = boss.CallAt.ToArray();
                b.pauseSeconds = boss.PauseSeconds;
                b.enragedSpeed = boss.EnragedSpeed;
                b.body = visual;
                b.fullScale = fullScale;
            });
        if (kind.SplitInto != null)
            return root.AddComponent<SplitterEnemy>(e =>
            {
                e.splitCount = kind.SplitCount;
                e.visual = visual;
            });
        if (kind.Shield > 0)
            return root.AddComponent<ShieldedEnemy>(e =>
            {
                e.shield = kind.Shield;
                e.shieldVisual = shieldPlate;
                e.visual = visual;
            });
        return root.AddComponent<Enemy>(e => e.visual = visual);
    }

    /// <summary>A boss's shapes, built to be seen large; a boss of no boss look wears the warden's.</summary>
    static void BossSilhouette(SceneObject body, EnemyLook look, Color color)
    {
        switch (look)
        {
            case EnemyLook.Colossus:
                // A walking fortress: a slab of a body behind a tower shield, a battlement crown.
                var shade = Shade(color, 0.5f);
                Part(body, "Keep", MeshShape.Cube, shade, Vector3.Zero, new Vector3(1f, 0.9f, 0.8f));
                Part(body, "Tower Shield", MeshShape.Cube, color, new Vector3(0, -0.05f, 0.45f), new Vector3(1.1f, 0.95f, 0.12f));
                foreach (var x in new[] { -0.38f, 0f, 0.38f })
                    Part(body, "Merlon", MeshShape.Cube, Palette.Gold, new Vector3(x, 0.55f, 0), new Vector3(0.2f, 0.22f, 0.6f));
                Front(body, "Visor", Palette.EnemyGlow, new Vector3(0, 0.25f, 0.52f), new Vector3(0.7f, 0.08f, 0.04f), 0f);
                break;
            case EnemyLook.Pincer:
                // Low and wide where the others stand tall: a flat shell on spread legs, a claw raised
                // on each side well above it, two eyes on stalks. Its outline is a wide "U", not a block.
                var under = Shade(color, 0.5f);
                Part(body, "Shell", MeshShape.Sphere, color, new Vector3(0, -0.2f, 0), new Vector3(1.25f, 0.5f, 0.95f));
                Part(body, "Shell Ridge", MeshShape.Sphere, under, new Vector3(0, -0.02f, -0.05f), new Vector3(0.7f, 0.28f, 0.6f));
                foreach (var side in new[] { -1f, 1f })
                {
                    foreach (var (z, splay) in new[] { (0.2f, 62f), (-0.2f, 70f) })
                        Part(body, "Leg", MeshShape.Sphere, under, new Vector3(side * 0.62f, -0.38f, z), new Vector3(0.09f, 0.55f, 0.09f)).Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * -splay);
                    Part(body, "Arm", MeshShape.Capsule, under, new Vector3(side * 0.74f, 0.18f, 0.2f), new Vector3(0.17f, 0.5f, 0.17f)).Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * -28f);
                    // The claw, held high: a broad outer jaw and a thin inner one, open in a "V".
                    Part(body, "Claw", MeshShape.Sphere, color, new Vector3(side * 1.02f, 0.78f, 0.25f), new Vector3(0.34f, 0.66f, 0.26f)).Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * -18f);
                    Part(body, "Claw Jaw", MeshShape.Sphere, Palette.Gold, new Vector3(side * 0.74f, 0.8f, 0.25f), new Vector3(0.13f, 0.5f, 0.13f)).Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * 28f);
                    Part(body, "Eye Stalk", MeshShape.Sphere, under, new Vector3(side * 0.2f, 0.2f, 0.3f), new Vector3(0.07f, 0.45f, 0.07f)).Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * -12f);
                    Part(body, "Eye", MeshShape.Sphere, Palette.EnemyGlow, new Vector3(side * 0.25f, 0.44f, 0.32f), new Vector3(0.17f));
                }
                Front(body, "Mouth", Palette.EnemyGlow, new Vector3(0, -0.18f, 0.46f), new Vector3(0.5f, 0.06f, 0.04f), 0f);
                break;
            default:
                // The warden: a hulking armoured body, a crown of horns and a row of glowing eyes.
                var dark = Shade(color, 0.45f);
                Part(body, "Hull", MeshShape.Sphere, color, Vector3.Zero, new Vector3(1f, 0.85f, 0.9f));
                Part(body, "Belly Plate", MeshShape.Cube, dark, new Vector3(0, -0.2f, 0.3f), new Vector3(0.8f, 0.35f, 0.4f));
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(body, "Pauldron", MeshShape.Sphere, dark, new Vector3(side * 0.55f, 0.22f, 0), new Vector3(0.45f));
                    Part(body, "Horn", MeshShape.Sphere, Palette.Gold, new Vector3(side * 0.3f, 0.55f, 0), new Vector3(0.12f, 0.45f, 0.12f)).Node.LocalRotation = Euler.ToQuaternion(0f, 0f, side * -30f);
                }
                Part(body, "Crest", MeshShape.Sphere, Palette.Gold, new Vector3(0, 0.62f, 0), new Vector3(0.14f, 0.38f, 0.14f));
                Front(body, "Eyes", Palette.EnemyGlow, new Vector3(0, 0.18f, 0.4f), new Vector3(0.55f, 0.09f, 0.05f), 0f);
                break;
        }
    }

    /// <summary>A pale plate in front of the body: the shield, hidden when it breaks.</summary>
    static SceneObject ShieldPlate(SceneObject body)
    {
        var plate = body.CreateChild("Shield");
        Front(plate, "Plate", ShieldColor, new Vector3(0, 0f, 0.55f), new Vector3(1.15f, 1.05f, 0.06f), 0f);
        Front(plate, "Rim", Color.White, new Vector3(0, 0.5f, 0.58f), new Vector3(1.15f, 0.08f, 0.04f), 0f);
        return plate;
    }

    /// <summary>A splitter's bright seam down its front: where it will come apart.</summary>
    static void Seam(SceneObject body) =>
        Front(body, "Seam", Color.White, new Vector3(0, 0f, 0.5f), new Vector3(0.07f, 0.9f, 0.04f), 0f);

    public static readonly Color ShieldColor = new(0.55f, 0.85f, 1f, 0.85f);

    /// <summary>The shapes of one kind under <paramref name="body"/>: few parts each, hundreds of enemies are drawn at once.</summary>
    public static void Silhouette(SceneObject body, EnemyLook look, Color color)
    {
        var dark = Shade(color, 0.55f);
        switch (look)
        {
            case EnemyLook.Swarm:
                // A small spiky ball with one big eye. The spikes are long thin shapes pointing out from
                // the centre, which the renderer draws as a streak narrowing outwards.
                Part(body, "Core", MeshShape.Sphere, color, Vector3.Zero, new Vector3(1f));
                foreach (var (x, y, roll) in new[] { (-0.45f, 0.2f, 66f), (0.45f, 0.2f, -66f), (0f, 0.5f, 0f) })
                    Part(body, "Spike", MeshShape.Sphere, dark, new Vector3(x, y, 0), new Vector3(0.22f, 0.42f, 0.22f)).Node.LocalRotation = Euler.ToQuaternion(0f, 0f, roll + 180f);
                Part(body, "Eye", MeshShape.Sphere, Color.White, new Vector3(0f, 0.1f, 0.42f), new Vector3(0.38f));
                break;
            case EnemyLook.Runner:
                // Lean and leaning into its run: a tall narrow body, a visor, swept-back fins.
                Part(body, "Torso", MeshShape.Capsule, color, new Vector3(0, 0.1f, 0), new Vector3(0.55f, 0.8f, 0.55f)).Node.LocalRotation = Euler.ToQuaternion(20f, 0f, 0f);
                Front(body, "Visor", Palette.EnemyGlow, new Vector3(0, 0.45f, 0.32f), new Vector3(0.42f, 0.12f, 0.12f), 20f);
                Front(body, "Fins", dark, new Vector3(0, 0.3f, -0.3f), new Vector3(0.75f, 0.45f, 0.08f), -30f);
                break;
            case EnemyLook.Mite:
                // A small round bug with two feelers: what a splitter breaks into.
                Part(body, "Shell", MeshShape.Sphere, color, Vector3.Zero, new Vector3(1f, 0.75f, 1f));
                foreach (var side in new[] { -1f, 1f })
                    Part(body, "Feeler", MeshShape.Sphere, dark, new Vector3(side * 0.25f, 0.5f, 0.2f), new Vector3(0.1f, 0.4f, 0.1f)).Node.LocalRotation = Euler.ToQuaternion(-20f, 0f, side * -25f);
                break;
            case EnemyLook.Brute:
                // Broad: a wide block of a body, heavy shoulders, a small head with a glowing brow.
                Part(body, "Chest", MeshShape.Cube, color, Vector3.Zero, new Vector3(1.3f, 0.85f, 0.75f));
                foreach (var side in new[] { -1f, 1f })
                    Part(body, "Shoulder", MeshShape.Sphere, dark, new Vector3(side * 0.72f, 0.3f, 0), new Vector3(0.6f));
                Part(body, "Head", MeshShape.Cube, dark, new Vector3(0, 0.55f, 0.1f), new Vector3(0.45f, 0.35f, 0.45f));
                Front(body, "Brow", Palette.EnemyGlow, new Vector3(0, 0.58f, 0.34f), new Vector3(0.36f, 0.08f, 0.04f), 0f);
                break;
            case EnemyLook.Tank:
                // Large and armoured: a dark core behind a plate of the kind's colour, a dome, a glowing slit.
                Part(body, "Core", MeshShape.Cube, dark, Vector3.Zero, new Vector3(1.25f, 0.9f, 1.05f));
                Part(body, "Front Plate", MeshShape.Cube, color, new Vector3(0, -0.05f, 0.55f), new Vector3(1.45f, 0.95f, 0.22f));
                Part(body, "Dome", MeshShape.Sphere, color, new Vector3(0, 0.45f, 0), new Vector3(1f, 0.55f, 1f));
                Front(body, "Slit", Palette.EnemyGlow, new Vector3(0, 0.18f, 0.67f), new Vector3(0.9f, 0.1f, 0.05f), 0f);
                break;
            default:
                // The walker: plain, round, two dark eyes.
                Part(body, "Round", MeshShape.Sphere, color, Vector3.Zero, new Vector3(1f));
                foreach (var side in new[] { -1f, 1f })
                    Part(body, "Eye", MeshShape.Sphere, Palette.Pupil, new Vector3(side * 0.18f, 0.15f, 0.44f), new Vector3(0.16f));
                break;
        }
    }

    /// <summary>How wide a silhouette is against the plain walker's unit body.</summary>
    static float ShadowWidth(EnemyLook look) => look switch
    {
        EnemyLook.Pincer => 1.8f,
        EnemyLook.Brute => 1.5f,
        EnemyLook.Tank => 1.35f,
        EnemyLook.Runner => 0.7f,
        _ => 1f,
    };

    static SceneObject Part(SceneObject body, string name, MeshShape shape, Color color, Vector3 at, Vector3 scale) =>
        Shapes.Mesh(body, name, shape, color, at, scale);

    /// <summary>
    /// A thin slab (a visor, a brow, fins) as only the face it shows the player: its front, pitched by
    /// <paramref name="pitch"/> degrees, facing forwards. Enemies walk at the player, so a slab's other
    /// faces are edge-on or out of sight, and a software renderer pays for every triangle it sets up.
    /// </summary>
    static void Front(SceneObject body, string name, Color color, Vector3 at, Vector3 size, float pitch)
    {
        var tilt = Euler.ToQuaternion(pitch, 0f, 0f);
        var face = Part(body, name, MeshShape.Quad, color, at + Vector3.Transform(new Vector3(0, 0, size.Z / 2), tilt), new Vector3(size.X, size.Y, 1f));
        // A quad faces −Z: turned about Y to face forwards, pitched the other way round to lean as the slab does.
        face.Node.LocalRotation = Euler.ToQuaternion(-pitch, 180f, 0f);
    }

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
