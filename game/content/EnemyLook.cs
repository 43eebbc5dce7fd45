/// <summary>
/// The silhouettes an enemy kind can wear, named in a levels file by their lower-case names. A
/// kind without a <c>look</c> wears the one of its own name, or the walker's.
/// </summary>
public enum EnemyLook
{
    /// <summary>Plain and round, two dark eyes.</summary>
    Walker,
    /// <summary>A small spiky ball with one big eye.</summary>
    Swarm,
    /// <summary>Lean, leaning into its run.</summary>
    Runner,
    /// <summary>Broad, heavy shoulders.</summary>
    Brute,
    /// <summary>Large and armoured.</summary>
    Tank,
    /// <summary>A small round bug with two feelers.</summary>
    Mite,
    /// <summary>A boss: a hulking body, a crown of horns, a row of glowing eyes (any boss without a look of its own).</summary>
    Warden,
    /// <summary>A boss: a walking fortress behind a tower shield.</summary>
    Colossus,
    /// <summary>A boss: a low, wide shell on spread legs, two great claws raised, eyes on stalks.</summary>
    Pincer,
}
