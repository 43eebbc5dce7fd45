namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Appends every volume taking part in contacts, as it stands now, for its wireframe.</summary>
    internal void AddGizmos(DrawList list)
    {
        for (var i = 0; i < volumes.Count; i++)
        {
            var s = volumes[i].WorldShape();
            list.AddGizmo(new GizmoVolume { IsBox = s.IsBox, Center = s.Center, Rotation = s.Rotation, Half = s.Half });
        }
    }
}
