namespace Engine;

/// <summary>
/// A float driven from its value at the start to <see cref="To"/> over <see cref="Duration"/> game
/// seconds along an easing curve. It reaches exactly <see cref="To"/> at its duration, then
/// completes once: callbacks first, then <see cref="Completion"/>. A killed tween never completes
/// unless asked to.
/// </summary>
public sealed class Tween
{
    readonly Action<float> set;
    readonly object? target;
    Action? completed;
    float elapsed;

    internal Tween(float from, Action<float> set, float to, float duration, Ease ease, object? target)
    {
        From = from;
        this.set = set;
        To = to;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Ease = ease;
        this.target = target;
    }

    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public float Elapsed => elapsed;

    /// <summary>What the tween drives (a widget, or the target of its setter), for the log.</summary>
    internal object? Target => target;

    public WaitHandle Completion { get; } = new();
    public bool IsComplete => Completion.IsComplete;
    public bool IsKilled { get; private set; }

    /// <summary>True while the runner still advances it.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Adds a callback for the completion (called at once if it already happened).</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsComplete) callback();
        else if (!IsKilled) completed += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end and completes it.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        else
        {
            IsKilled = true;
            completed = null;
        }
    }

    /// <summary>One frame; false once the tween is done with.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive) return false;
        // A fade whose widget was destroyed has nothing left to fade.
        if (target is Component { IsDestroyed: true }) { Kill(); return false; }
        elapsed += deltaTime;
        if (elapsed >= Duration) { Finish(); return false; }
        set(From + (To - From) * EaseCurve.Evaluate(Ease, elapsed / Duration));
        return true;
    }

    void Finish()
    {
        elapsed = Duration;
        set(To);
        var c = completed;
        completed = null;
        // A callback that throws still leaves the tween complete, so routines waiting on it go on.
        try { c?.Invoke(); }
        finally { Completion.Complete(); }
    }
}
