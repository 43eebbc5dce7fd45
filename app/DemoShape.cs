using Engine;

namespace Ringfire.App;

/// <summary>A coloured shape of the demo scene; it spins when <see cref="spin"/> is set.</summary>
public sealed class DemoShape : Component
{
    public ShapeKind shape = ShapeKind.Cube;
    public Color color = Color.White;
    public float spin;

    protected override void OnFrame()
    {
        if (spin != 0f) Node.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, spin * Clock.DeltaTime) * Node.Rotation;
    }
}
