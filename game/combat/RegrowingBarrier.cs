/// <summary>
/// A barrier that grows back: every 1 / <see cref="regrow"/> seconds it takes back one bullet's
/// worth, up to the count it started with. Broken (at 0) it is gone for good.
/// </summary>
public class RegrowingBarrier : SubtractionMultiplier
{
    public float regrow = 2f;
    float full;
    float grown;

    protected override void OnStart()
    {
        full = count;
        base.OnStart();
    }

    protected override void OnPhysicsStep()
    {
        if (regrow <= 0f || count >= full || count <= 0) return;
        grown += regrow * Clock.FixedDeltaTime;
        if (grown < 1f) return;
        grown -= 1f;
        count = MathF.Min(full, count + 1);
        ShowCount();
    }
}
