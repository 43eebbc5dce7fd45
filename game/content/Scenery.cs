/// <summary>What stands beside the arena, beyond the walls.</summary>
public enum Scenery
{
    /// <summary>Rows of lit pillars.</summary>
    Pillars,

    /// <summary>Clusters of tall glowing crystals.</summary>
    Crystals,

    /// <summary>Broken arches and fallen blocks.</summary>
    Ruins,
}
