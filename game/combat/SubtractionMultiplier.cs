using System.Globalization;
using Engine;

/// <summary>A barrier that swallows bullets and breaks after a number of them.</summary>
public class SubtractionMultiplier : Component
{
    public TextLabel? txt;
    public float count;

    protected override void OnStart() => ShowCount();

    protected override void OnVolumeEnter(TriggerVolume other)
    {
        if (!other.Object.CompareTag("Bullet")) return;
        Destroy(other.Object);
        count -= 1;
        GameAudio.Play(Host, count <= 0 ? GameSounds.BarrierBreaks : GameSounds.BarrierAbsorbs, Node.Position);
        ShowCount();
        GetComponent<GateFeedback>()?.Counted(count);
        if (count <= 0) Destroy(Object);
    }

    void ShowCount()
    {
        if (txt != null) txt.text = "-" + count.ToString(CultureInfo.InvariantCulture);
    }
}
