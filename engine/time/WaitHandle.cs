namespace Engine;

/// <summary>
/// A wait that something else completes (a tween, a load). A routine that yields it resumes in the
/// frame after it completes; a completed handle lets a routine through at once.
/// </summary>
public class WaitHandle : Wait
{
    Action? completed;

    public bool IsComplete { get; private set; }

    /// <summary>Called once when the handle completes (at once if it already has).</summary>
    public void OnComplete(Action callback)
    {
        if (IsComplete) callback();
        else completed += callback;
    }

    /// <summary>Completes the handle; later calls do nothing.</summary>
    public void Complete()
    {
        if (IsComplete) return;
        IsComplete = true;
        var c = completed;
        completed = null;
        c?.Invoke();
    }
}
