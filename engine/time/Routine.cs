using System.Collections;

namespace Engine;

/// <summary>
/// A timed routine: an iterator that yields <see cref="Wait"/>s (or null for the next frame).
/// It belongs to a component and ends with it: when the component's object is destroyed or leaves
/// the active hierarchy, or when the owner stops it.
/// </summary>
public sealed class Routine
{
    readonly IEnumerator body;
    internal double ResumeAt;
    internal WaitHandle? Handle;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    /// <summary>The iterator method's name, for the log ("Fire" for a body written as <c>IEnumerator Fire()</c>).</summary>
    internal string Name
    {
        get
        {
            var type = body.GetType().Name;
            var end = type.IndexOf('>');
            return type.StartsWith('<') && end > 1 ? type[1..end] : type;
        }
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the body up to its next yield and returns what it yielded.</summary>
    internal bool MoveNext(out object? yielded)
    {
        yielded = null;
        if (!IsRunning) return false;
        if (!body.MoveNext())
        {
            IsRunning = false;
            return false;
        }
        yielded = body.Current;
        return true;
    }

    /// <summary>The owner's kept state: what a resume reads.</summary>
    internal bool OwnerAlive => Owner.RoutinesMayRun;

    /// <summary>The owner's state asked of its hierarchy: what a routine's first run reads, as it may start from inside a change of state.</summary>
    internal bool OwnerAliveNow => !Owner.IsDestroyed && Owner.Object.ActiveInHierarchy;
}
