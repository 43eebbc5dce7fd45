using Engine;
using Kitbag;

/// <summary>
/// A state that is running or not. <see cref="TryStart"/> and <see cref="TryStop"/> ask their
/// approvers first (all must agree, asked in order); the forced forms skip them. The state changes
/// before the listeners are called, the time stamps after them.
/// </summary>
public sealed class Activity
{
    internal const string NoStartTryerWarning =
        "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    public float LastStartTime { get; private set; }
    public float LastEndTime { get; private set; }
    TryerDelegate[]? StartTryers;
    TryerDelegate[]? StopTryers;
    Action? StartCallbacks;
    Action? StopCallbacks;
    bool isActive;

    public bool IsActive => isActive;

    /// <summary>Replaces the start approvers with <paramref name="tryer"/> (one or a combination); null leaves none.</summary>
    public void SetStartTryer(TryerDelegate? tryer) => StartTryers = Split(tryer);

    public void SetStopTryer(TryerDelegate? tryer) => StopTryers = Split(tryer);

    public void AddStartListener(Action? listener) => StartCallbacks += listener;
    public void RemoveStartListener(Action? listener) => StartCallbacks -= listener;
    public void AddStopListener(Action? listener) => StopCallbacks += listener;
    public void RemoveStopListener(Action? listener) => StopCallbacks -= listener;

    /// <param name="bypassState">Allow a start while the activity is already running.</param>
    public bool TryStart(bool bypassState = false)
    {
        if (isActive && !bypassState) return false;
        if (StartTryers == null)
        {
            Log.Warning(NoStartTryerWarning);
            return false;
        }
        if (!CallStartApprovers()) return false;
        Start();
        return true;
    }

    public void ForceStart(bool bypassState = false)
    {
        if (isActive && !bypassState) return;
        Start();
    }

    public bool TryStop()
    {
        if (!isActive || StopTryers == null) return false;
        if (!CallStopApprovers()) return false;
        Stop();
        return true;
    }

    public void ForceStop()
    {
        if (isActive) Stop();
    }

    void Start()
    {
        isActive = true;
        var listeners = StartCallbacks;
        if (listeners == null) return;
        listeners();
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

    bool CallStartApprovers() => Ask(StartTryers);

    bool CallStopApprovers() => Ask(StopTryers);

    static bool Ask(TryerDelegate[]? approvers)
    {
        if (approvers == null) return true;
        foreach (var approver in approvers)
            if (!approver()) return false;
        return true;
    }

    static TryerDelegate[]? Split(TryerDelegate? tryer) =>
        tryer == null ? null : Array.ConvertAll(tryer.GetInvocationList(), static d => (TryerDelegate)d);
}
