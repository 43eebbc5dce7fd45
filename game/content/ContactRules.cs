using Engine;

/// <summary>
/// Which tagged objects never meet in the trigger world. A bullet only reacts to walls and enemies
/// and an enemy only to bullets and the player, so bullet–bullet and enemy–enemy contacts are never
/// looked for: with the arena full of bullets they would be most of the pairs. Explosions carry the
/// "Bullet" tag and so still meet enemies and barriers.
/// </summary>
public static class ContactRules
{
    public static void Apply(PhysicsWorld physics)
    {
        physics.IgnorePairs("Bullet", "Bullet");
        physics.IgnorePairs("Enemy", "Enemy");
    }
}
