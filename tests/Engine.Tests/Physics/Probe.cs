namespace Engine.Tests.Physics;

/// <summary>Records every contact its object hears, as "other@step", and can react to it.</summary>
sealed class Probe : Component
{
    public List<string> log = new();
    public Action<Probe, TriggerVolume>? onEnter;

    public IEnumerable<string> Others => log.Select(x => x[..x.IndexOf('@')]);

    protected override void OnVolumeEnter(TriggerVolume other)
    {
        log.Add($"{other.Name}@{Clock.PhysicsStepCount}");
        onEnter?.Invoke(this, other);
    }
}
