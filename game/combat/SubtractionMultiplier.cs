/*
 * Counts down by one for each entering object tagged "Bullet", destroys that object, and breaks at
 * zero. ShowCount writes the number, also for RegrowingBarrier after it regrows.
 */
using System.Globalization;
using Engine;

/// <summary>A barrier that swallows bullets and breaks after a number of them.</summary>
public class SubtractionMultiplier : Component
{
    public TextLabel? txt;
    public float count;
    readonly RepeatGovernor absorbs = new() { window = 0.2f };

    protected override void OnStart() => ShowCount();

    protected override void OnVolumeEnter(TriggerVolume other)
    {
        if (!other.Object.CompareTag("Bullet")) return;
        Destroy(other.Object);
        count -= 1;
        // The breaking sound does not pass through the governor, so it plays even right after a
        // burst of absorb sounds.
        if (count <= 0) GameAudio.Play(Host, GameSounds.BarrierBreaks, Node.Position);
        else if (absorbs.Trigger(Clock.Time) is > 0f and var gain) GameAudio.Play(Host, GameSounds.BarrierAbsorbs, Node.Position, gain);
        ShowCount();
        GetComponent<GateFeedback>()?.Counted(count);
        if (count <= 0) Destroy(Object);
    }

    protected void ShowCount()
    {
        if (txt != null) txt.text = "-" + count.ToString(CultureInfo.InvariantCulture);
    }
}
