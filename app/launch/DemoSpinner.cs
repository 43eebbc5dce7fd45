using System.Numerics;
using Engine;

namespace Ringfire.App;

/// <summary>Turns its object about world up, so the demo shows that frames run.</summary>
public sealed class DemoSpinner : Component
{
    /// <summary>Radians per second.</summary>
    public float speed = 0.8f;

    protected override void OnFrame() =>
        Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Clock.DeltaTime) * Node.Rotation;
}
