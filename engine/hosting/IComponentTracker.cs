namespace Engine;

/// <summary>
/// A system that follows components: it is offered each component once, when the component is first
/// created in a running scene, and lets go of it in <see cref="IFrameSystem.Sweep"/> once it is destroyed.
/// </summary>
internal interface IComponentTracker
{
    void Track(Component component, HookMask hooks);
}
