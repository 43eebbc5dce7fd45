using System.Numerics;

namespace Engine;

/// <summary>A text that hangs in the world (a label with no canvas above it), centred on its position.</summary>
public struct WorldLabel
{
    public IReadOnlyList<TextRun> Runs;
    public Vector3 Position;
    /// <summary>In pixels at the reference window height.</summary>
    public float FontSize;
    public Color Color;
}
