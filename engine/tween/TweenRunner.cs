namespace Engine;

/// <summary>
/// Runs the tweens of a host, once per frame in game time after particles. A tween made during the
/// pass (in a completion callback) starts advancing on the next frame. Loading a scene drops them all.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    readonly GameClock clock;
    readonly FaultLog faults;
    readonly List<Tween> tweens = new();

    internal TweenRunner(GameClock clock, FaultLog faults)
    {
        this.clock = clock;
        this.faults = faults;
    }

    public int Count => tweens.Count;

    string IFrameSystem.Name => "tweens";
    FramePhase IFrameSystem.Phase => FramePhase.Frame;
    void IFrameSystem.Run() => Advance(clock.DeltaTime);
    // A fade whose widget was destroyed ends in its next advance.
    void IFrameSystem.Sweep() { }
    void IFrameSystem.Clear() => Clear();

    /// <summary>Fades <paramref name="target"/>'s alpha from its present value to <paramref name="to"/>.</summary>
    public Tween FadeAlpha(IAlphaTarget target, float to, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(target.Alpha, v => target.Alpha = v, to, duration, ease, target));
    }

    /// <summary>Drives any float from the present value of <paramref name="get"/> to <paramref name="to"/>.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Add(new Tween(get(), set, to, duration, ease, set.Target));
    }

    Tween Add(Tween t)
    {
        tweens.Add(t);
        return t;
    }

    internal void Advance(float deltaTime)
    {
        var n = tweens.Count;
        var anyDone = false;
        var i = 0;
        while (i < n && i < tweens.Count)
        {
            try
            {
                for (; i < n && i < tweens.Count; i++)
                    if (!tweens[i].Advance(deltaTime)) anyDone = true;
            }
            catch (Exception e)
            {
                // A completion callback threw; the tween is done with all the same.
                anyDone = true;
                var target = tweens[i].Target;
                faults.Report(target ?? tweens[i], target is Component c ? FaultLog.Describe(c) : "a tween", "a tween's completion", e);
                i++;
            }
        }
        if (anyDone) tweens.RemoveAll(static t => !t.IsActive);
    }

    internal void Clear() => tweens.Clear();
}
