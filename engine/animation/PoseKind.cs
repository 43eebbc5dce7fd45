namespace Engine;

/// <summary>The body motion a state shows on its model, set per state by the content.</summary>
public enum PoseKind
{
    /// <summary>The model stands as authored.</summary>
    None = 0,
    /// <summary>A slow breath.</summary>
    Idle = 1,
    /// <summary>A kick back at the start of each cycle of the clip, settling by its end.</summary>
    Firing = 2,
    /// <summary>A bob and a sway.</summary>
    Running = 3,
    /// <summary>A fall backwards about the feet, then lying still.</summary>
    Falling = 4,
    /// <summary>Hops with a squash on landing.</summary>
    Cheering = 5,
}
