/*
 * Guards a one-argument call with a tryer: Try returns its verdict, or false while none is set,
 * and runs the listeners only on approval.
 */
using Kitbag;

/// <summary>An attempt with one argument, passed to the tryer and, after approval, to every listener.</summary>
public sealed class Attempt<T>
{
    public delegate bool GenericTryerDelegate(T arg);

    GenericTryerDelegate? tryer;
    Action<T>? listeners;
    float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(GenericTryerDelegate? newTryer) => tryer = newTryer;

    public void AddListener(Action<T>? listener) => listeners += listener;
    public void RemoveListener(Action<T>? listener) => listeners -= listener;

    public bool Try(T arg)
    {
        if (tryer == null || !tryer(arg)) return false;
        // Read after the tryer has answered, so a listener added by the tryer itself still hears
        // this call.
        var list = listeners;
        if (list != null)
        {
            list(arg);
            lastExecutionTime = KitbagTime.Now;
        }
        return true;
    }
}
