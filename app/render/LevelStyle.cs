namespace Ringfire.App;

/// <summary>How a level of detail is lit and placed.</summary>
public enum LevelStyle
{
    /// <summary>The mesh as built, lit per vertex.</summary>
    Solid,

    /// <summary>A flat outline in XY turned every frame to face the camera: the fewest triangles that read as a dot or a streak.</summary>
    Facing,
}
