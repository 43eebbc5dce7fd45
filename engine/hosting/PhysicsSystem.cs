namespace Engine;

/// <summary>The trigger world's step in the frame: new overlaps found, <c>OnVolumeEnter</c> on both sides.</summary>
internal sealed class PhysicsSystem(PhysicsWorld world) : IFrameSystem
{
    public string Name => "trigger world";
    public FramePhase Phase => FramePhase.PhysicsStep;
    public int Count => world.VolumeCount + world.ContactCount;

    public void Run() => world.Step();

    public void Sweep() => world.Sweep();

    public void Clear() => world.Clear();
}
