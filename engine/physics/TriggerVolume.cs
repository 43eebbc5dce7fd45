using System.Numerics;

namespace Engine;

/// <summary>Base of the trigger shapes. Its centre is in the node's local frame.</summary>
public abstract class TriggerVolume : Component
{
    public Vector3 center;
}
