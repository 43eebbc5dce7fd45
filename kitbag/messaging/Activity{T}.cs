/*
 * Carries one parameter through a start and stop cycle. TryStart shows the offered value to the
 * start approvers and stores it only if all agree; TryStop asks the stop approvers about the
 * stored value. The forced calls skip approval, yet still do nothing when the activity is already
 * in the requested state.
 */
using Engine;
using Kitbag;

/// <summary>
/// An activity started with a parameter, which its approvers see. Unlike <see cref="Activity"/>,
/// a running activity is never started again. Stopping keeps the parameter of the last start.
/// </summary>
public sealed class Activity<T>
{
    public delegate bool ActivityTryerDelegate(T parameter);

    public float LastStartTime { get; private set; }
    public float LastEndTime { get; private set; }
    ActivityTryerDelegate[]? StartTryers;
    ActivityTryerDelegate[]? StopTryers;
    Action? StartCallbacks;
    Action? StopCallbacks;
    T parameter = default!;
    bool isActive;

    public bool IsActive => isActive;
    public T Parameter => parameter;

    public void SetStartTryer(ActivityTryerDelegate? tryer) => StartTryers = Split(tryer);

    public void SetStopTryer(ActivityTryerDelegate? tryer) => StopTryers = Split(tryer);

    public void AddStartListener(Action? listener) => StartCallbacks += listener;
    public void RemoveStartListener(Action? listener) => StartCallbacks -= listener;
    public void AddStopListener(Action? listener) => StopCallbacks += listener;
    public void RemoveStopListener(Action? listener) => StopCallbacks -= listener;

    public bool TryStart(T newParameter)
    {
        if (isActive) return false;
        if (StartTryers == null)
        {
            Log.Warning(Activity.NoStartTryerWarning);
            return false;
        }
        if (!CallStartApprovers(newParameter)) return false;
        Start(newParameter);
        return true;
    }

    public void ForceStart(T newParameter)
    {
        if (!isActive) Start(newParameter);
    }

    public bool TryStop()
    {
        // Without stop approvers the refusal is silent, and only ForceStop ends the activity.
        if (!isActive || StopTryers == null) return false;
        if (!CallStopApprovers(parameter)) return false;
        Stop();
        return true;
    }

    public void ForceStop()
    {
        if (isActive) Stop();
    }

    void Start(T newParameter)
    {
        // Stored before the listeners run, since they receive no argument and must read it from
        // Parameter.
        parameter = newParameter;
        isActive = true;
        var listeners = StartCallbacks;
        if (listeners == null) return;
        listeners();
        // Until the listeners have returned, LastStartTime still holds the earlier stamp.
        LastStartTime = KitbagTime.Now;
    }

    void Stop()
    {
        isActive = false;
        var listeners = StopCallbacks;
        if (listeners == null) return;
        listeners();
        LastEndTime = KitbagTime.Now;
    }

    bool CallStartApprovers(T newParameter) => Ask(StartTryers, newParameter);

    bool CallStopApprovers(T newParameter) => Ask(StopTryers, newParameter);

    static bool Ask(ActivityTryerDelegate[]? approvers, T value)
    {
        if (approvers == null) return true;
        foreach (var approver in approvers)
            if (!approver(value)) return false;
        return true;
    }

    /// <summary>
    /// Splits a combination into its parts because calling it whole would return only the last
    /// answer: parts answering false, then true would pass as true, while Ask stops at the false.
    /// </summary>
    static ActivityTryerDelegate[]? Split(ActivityTryerDelegate? tryer) =>
        tryer == null ? null : Array.ConvertAll(tryer.GetInvocationList(), static d => (ActivityTryerDelegate)d);
}
