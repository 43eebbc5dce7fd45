using System.Globalization;

/// <summary>
/// A multiplying gate whose number flips between <see cref="Multiplier.count"/> and
/// <see cref="otherCount"/> every <see cref="every"/> seconds: the player times the shots.
/// </summary>
public class AlternatingMultiplier : Multiplier
{
    public int otherCount = 1;
    public float every = 2f;
    float flipsAt;

    protected override void OnStart()
    {
        base.OnStart();
        flipsAt = Clock.Time + every;
    }

    protected override void OnPhysicsStep()
    {
        if (every <= 0f || Clock.Time < flipsAt) return;
        flipsAt += every;
        (count, otherCount) = (otherCount, count);
        if (mText != null) mText.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        GetComponent<GateFeedback>()?.Pulse();
    }
}
