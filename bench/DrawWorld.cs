/*
 * Holds the positions of a synthetic arena as plain arrays, with no scene objects behind them. The
 * constructor scatters bullets and enemies, Step moves them in place, and Fill writes the current
 * state into a draw list. Other drawing code reads the same public arrays, so the techniques under
 * comparison show the same load.
 */
using System.Numerics;
using Engine;
using Ringfire.App;

namespace Bench;

/// <summary>The benchmark's arena: bullets flying up the field and wrapping, enemies walking down it.</summary>
public sealed class DrawWorld
{
    public const float BulletSize = 0.25f, EnemySize = 1f;
    public static readonly Color BulletColour = new(1f, 0.9f, 0.3f);
    public static readonly Color[] EnemyColours = [new(0.9f, 0.25f, 0.25f), new(0.3f, 0.8f, 0.35f), new(0.6f, 0.3f, 0.9f)];
    public static ViewCamera Camera => ViewCamera.LookingAt(new Vector3(0, 14, -10), new Vector3(0, 0, 12), 60f, 0.3f, 200f);

    public readonly Vector3[] Bullets;
    public readonly Vector3[] Enemies;
    readonly Vector3[] bulletVelocity;
    /// <summary>
    /// The floor's top lies at height 0 and it runs from z = -6 to 34, where bullets wrap; the
    /// walls stand at x = -6 and 6.
    /// </summary>
    public readonly (Vector3 Position, Vector3 Scale, MeshShape Kind, Color Colour)[] Statics =
    [
        (new Vector3(0, -0.05f, 14), new Vector3(12, 0.1f, 40), MeshShape.Cube, new Color(0.3f, 0.33f, 0.38f)),
        (new Vector3(-6, 0.5f, 14), new Vector3(0.3f, 1f, 40), MeshShape.Cube, new Color(0.45f, 0.5f, 0.58f)),
        (new Vector3(6, 0.5f, 14), new Vector3(0.3f, 1f, 40), MeshShape.Cube, new Color(0.45f, 0.5f, 0.58f)),
    ];

    public DrawWorld(int bullets, int enemies)
    {
        // The fixed seed makes equal counts give the same arena on each run; changing the order of
        // the draws below changes the layout.
        var random = new Random(7);
        Bullets = new Vector3[bullets];
        bulletVelocity = new Vector3[bullets];
        for (var i = 0; i < bullets; i++)
        {
            Bullets[i] = new Vector3(random.NextSingle() * 11f - 5.5f, 0.5f, random.NextSingle() * 34f);
            bulletVelocity[i] = new Vector3(random.NextSingle() * 4f - 2f, 0, 25f);
        }
        Enemies = new Vector3[enemies];
        for (var i = 0; i < enemies; i++) Enemies[i] = new Vector3(random.NextSingle() * 11f - 5.5f, 0.5f, 8f + random.NextSingle() * 26f);
    }

    /// <summary>Refills the list with the arena as it stands, as the scene's renderers would.</summary>
    public void Fill(DrawList list)
    {
        // The list is reused from frame to frame, so without clearing it the shapes would pile up.
        list.Clear();
        var root = DrawScope.Root;
        foreach (var (position, scale, kind, colour) in Statics) list.AddShape(kind, Place(position, scale), colour, root);
        var bulletScale = new Vector3(BulletSize);
        for (var i = 0; i < Bullets.Length; i++) list.AddShape(MeshShape.Sphere, Place(Bullets[i], bulletScale), BulletColour, root);
        var enemyScale = new Vector3(EnemySize, EnemySize * 0.5f, EnemySize);
        for (var i = 0; i < Enemies.Length; i++) list.AddShape(MeshShape.Capsule, Place(Enemies[i], enemyScale), EnemyColours[i % EnemyColours.Length], root);
    }

    /// <summary>
    /// Scale must come first: the other way round, a bullet at z = 20 scaled by 0.25 would land at
    /// z = 5.
    /// </summary>
    static Matrix4x4 Place(Vector3 position, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);

    public void Step(float dt)
    {
        for (var i = 0; i < Bullets.Length; i++)
        {
            var p = Bullets[i] + bulletVelocity[i] * dt;
            // Subtracting the field's length keeps the overshoot, and so the spacing: 34.3 becomes
            // 0.3, not 0.
            if (p.Z > 34f) p.Z -= 34f;
            // The flip takes effect in the next step; this one still stores the position just past
            // 5.7.
            if (MathF.Abs(p.X) > 5.7f) bulletVelocity[i].X = -bulletVelocity[i].X;
            Bullets[i] = p;
        }
        for (var i = 0; i < Enemies.Length; i++)
        {
            var p = Enemies[i];
            p.Z -= 2f * dt;
            // Enemies walk towards lower z and re-enter at the far end: 1.99 becomes 33.99.
            if (p.Z < 2f) p.Z += 32f;
            Enemies[i] = p;
        }
    }
}
