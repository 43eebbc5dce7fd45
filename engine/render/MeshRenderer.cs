namespace Engine;

/// <summary>Draws its object as a built-in shape.</summary>
public sealed class MeshRenderer : Renderer
{
}
