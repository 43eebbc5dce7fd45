namespace Engine;

/// <summary>One volume met by a query: the volume, its object and how far along the sweep it was first touched (0 when overlapping at the start).</summary>
public readonly record struct VolumeHit(TriggerVolume Volume, SceneObject Object, float Distance);
