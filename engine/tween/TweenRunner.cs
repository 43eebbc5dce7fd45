namespace Engine;

/// <summary>
/// Runs the tweens of a host, once per frame in game time after particles. A tween made during the
/// pass (in a completion callback) starts advancing on the next frame. Loading a scene drops them all.
/// </summary>
public sealed class TweenRunner
{
    readonly EngineHost host;
    readonly List<Tween> tweens = new();

    internal TweenRunner(EngineHost host) => this.host = host;

    public int Count => tweens.Count;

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
        _ = host;
        var n = tweens.Count;
        var anyDone = false;
        for (var i = 0; i < n; i++)
            if (!tweens[i].Advance(deltaTime)) anyDone = true;
        if (anyDone) tweens.RemoveAll(static t => !t.IsActive);
    }

    internal void Clear() => tweens.Clear();
}
