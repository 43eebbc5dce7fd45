namespace Engine;

/// <summary>Resume right after the next physics step's contacts.</summary>
public sealed class WaitForPhysicsStep : Wait
{
}
