/*
 * Wraps a headless host for the physics tests: the constructor loads an empty scene, so volumes
 * can be placed at once, and Step runs physics steps on them.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>A headless host with an empty scene and helpers to place probed volumes.</summary>
sealed class PhysicsScene : IDisposable
{
    public readonly HeadlessHost Host = new();

    public PhysicsScene() => Host.Load(_ => { });

    public Scene Scene => Host.Scene;
    public PhysicsWorld World => Host.Engine.Physics;

    public Probe Sphere(string name, Vector3 at, float radius = 0.5f)
    {
        var o = Scene.CreateObject(name);
        o.Node.Position = at;
        // The radius is set in the callback, as the component is added. The probe goes on the same
        // object, where it hears the volume's contacts.
        o.AddComponent<SphereVolume>(v => v.radius = radius);
        return o.AddComponent<Probe>();
    }

    public Probe Box(string name, Vector3 at, Vector3 size, float yaw = 0f)
    {
        var o = Scene.CreateObject(name);
        o.Node.Position = at;
        // Yaw is given in degrees, while CreateFromAxisAngle takes radians.
        o.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        o.AddComponent<BoxVolume>(v => v.size = size);
        return o.AddComponent<Probe>();
    }

    public void Step(int steps = 1) => Host.StepPhysics(steps);

    public void Dispose() => Host.Dispose();
}
