/*
 * Lets a two-argument call through only when the tryer agrees. Try then runs the listeners and
 * returns true, even if there are none to run. Until a tryer is set, it returns false.
 */
using Kitbag;

/// <summary>An attempt with two arguments, passed to the tryer and, after approval, to every listener.</summary>
public sealed class Attempt<T, TV>
{
    public delegate bool GenericTryerDelegate(T arg1, TV arg2);

    GenericTryerDelegate? tryer;
    Action<T, TV>? listeners;
    float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(GenericTryerDelegate? newTryer) => tryer = newTryer;

    public void AddListener(Action<T, TV>? listener) => listeners += listener;
    public void RemoveListener(Action<T, TV>? listener) => listeners -= listener;

    public bool Try(T arg1, TV arg2)
    {
        if (tryer == null || !tryer(arg1, arg2)) return false;
        var list = listeners;
        if (list != null)
        {
            list(arg1, arg2);
            // Not reached if a listener throws, so the stamp marks the last round that ran to its
            // end.
            lastExecutionTime = KitbagTime.Now;
        }
        return true;
    }
}
