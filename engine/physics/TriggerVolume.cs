using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the trigger shapes. Its centre is in the node's local frame and its size follows the
/// node's world scale. It takes part in contacts while it is enabled on an active object.
/// </summary>
public abstract class TriggerVolume : Component
{
    public Vector3 center;

    // Runtime state of the world, not authored (copies start unregistered).
    internal int slot = -1;
    internal int id;
    internal string? layerTag;
    internal int layer, layerVersion = -1;
    internal bool listens;
    // Set by its object when its tag or its components change, and at every registration: the
    // world then looks at its layer and listeners again, and otherwise never reads the object.
    internal bool stale = true;
    PhysicsWorld? world;

    private protected TriggerVolume() { }

    /// <summary>True while the volume is in its host's trigger world.</summary>
    public bool IsRegistered => slot >= 0;

    /// <summary>The shape in world space as the node stands now.</summary>
    internal abstract VolumeShape WorldShape();

    protected override void OnEnable()
    {
        world = Host.Physics;
        world.Add(this);
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    void Leave()
    {
        world?.Remove(this);
        world = null;
    }
}
