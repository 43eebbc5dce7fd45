/*
 * Checks Activity and its generic form, which move between inactive and active through approvers,
 * listeners and timestamps. TryStart and TryStop ask the approvers first, while ForceStart and
 * ForceStop skip them. A successful change sets the state, then calls the listeners, and then
 * records the time. The bypass argument allows a start while already running. HeadlessHost
 * supplies the clock and captures warnings, so tests advance time to tell old timestamps from new
 * ones.
 */
using Engine;

namespace Kitbag.Tests.Messaging;

public class ActivityTests
{
    /// <summary>
    /// Compared in full with the logged text, so a change to either wording breaks the tests.
    /// </summary>
    const string Warning = "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    [Fact]
    public void WithoutStartApproversAPoliteStartWarnsAndOnlyForceStarts()
    {
        using var host = new HeadlessHost();
        var a = new Activity();
        var started = 0;
        a.AddStartListener(() => started++);
        Assert.False(a.TryStart(false));
        Assert.Equal(0, started);
        Assert.Equal(new LogEntry(LogLevel.Warning, Warning), Assert.Single(host.LogEntries));

        a.ForceStart(false);
        Assert.True(a.IsActive);
        Assert.Equal(1, started);
        // Still the single warning from TryStart: a forced start logs nothing.
        Assert.Single(host.LogEntries);
    }

    [Fact]
    public void ApproversAreAskedInOrderAndARefusalStopsTheAsking()
    {
        var asked = new List<string>();
        var a = new Activity();
        TryerDelegate yes = () => { asked.Add("A"); return true; };
        TryerDelegate no = () => { asked.Add("B"); return false; };
        TryerDelegate third = () => { asked.Add("C"); return true; };
        // Invoking a combined delegate normally would call all three and return the last result,
        // true. The refusal and the missing C show that approvers are called one by one, stopping
        // at the first false.
        a.SetStartTryer(yes + no + third);
        Assert.False(a.TryStart(false));
        Assert.False(a.IsActive);
        Assert.Equal(new[] { "A", "B" }, asked);

        asked.Clear();
        a.SetStartTryer(yes + third);
        Assert.True(a.TryStart(false));
        Assert.Equal(new[] { "A", "C" }, asked);
    }

    [Fact]
    public void ARunningActivityStartsAgainOnlyWithBypass()
    {
        using var host = new HeadlessHost();
        var a = new Activity();
        var asked = 0;
        var started = new List<bool>();
        a.SetStartTryer(() => { asked++; return true; });
        // Records IsActive from inside the listener, showing that the state is already set when
        // listeners run.
        a.AddStartListener(() => started.Add(a.IsActive));
        Assert.True(a.TryStart(false));
        host.RunSeconds(1f);
        Assert.False(a.TryStart(false));
        // The running check comes before the approvers, so the refused call did not ask again.
        Assert.Equal(1, asked);
        Assert.Equal(0f, a.LastStartTime);

        // Bypass lifts the running check but not the approval, so the approver is asked a second
        // time.
        Assert.True(a.TryStart(true));
        Assert.Equal(2, asked);
        Assert.Equal(new[] { true, true }, started);
        Assert.Equal(host.Clock.Time, a.LastStartTime);
        // Force skips approval only; without bypass a running activity is left alone and the count
        // stays at 2.
        a.ForceStart(false);
        Assert.Equal(2, started.Count);
        a.ForceStart(true);
        Assert.Equal(3, started.Count);
    }

    [Fact]
    public void TimesChangeAfterTheListenersAndOnlyWhenThereAreListeners()
    {
        using var host = new HeadlessHost();
        host.RunSeconds(2f);
        var a = new Activity();
        a.ForceStart(false);
        Assert.True(a.IsActive);
        // The clock is at about 2 s, yet the time stays 0 because no start listener was
        // registered.
        Assert.Equal(0f, a.LastStartTime);

        var seen = new List<float>();
        // The listener still sees the old end time of 0; the new one is written after the
        // listeners return.
        a.AddStopListener(() => seen.Add(a.LastEndTime));
        a.AddStopListener(() => Assert.False(a.IsActive));
        a.ForceStop();
        Assert.Equal(new[] { 0f }, seen);
        Assert.Equal(host.Clock.Time, a.LastEndTime);
    }

    [Fact]
    public void PoliteStopNeedsStopApproversAndInactiveActivitiesDoNotStop()
    {
        using var host = new HeadlessHost();
        var a = new Activity();
        var stopped = 0;
        a.AddStopListener(() => stopped++);
        // An inactive activity refuses to stop, and even ForceStop does not call the listeners.
        Assert.False(a.TryStop());
        a.ForceStop();
        Assert.Equal(0, stopped);

        a.ForceStart(false);
        Assert.False(a.TryStop());
        Assert.True(a.IsActive);
        // Unlike a polite start, a polite stop without approvers is refused with no warning.
        Assert.Empty(host.LogEntries);
        a.ForceStop();
        Assert.False(a.IsActive);
        Assert.Equal(1, stopped);

        a.ForceStart(false);
        a.SetStopTryer(() => false);
        Assert.False(a.TryStop());
        a.SetStopTryer(() => true);
        Assert.True(a.TryStop());
        Assert.Equal(2, stopped);
        // Null removes the stop approver, so a polite stop is refused again.
        a.SetStopTryer(null);
        a.ForceStart(false);
        Assert.False(a.TryStop());
    }

    [Fact]
    public void AFailingListenerLeavesTheStateChangedAndTheTimeOld()
    {
        using var host = new HeadlessHost();
        host.RunSeconds(1f);
        var a = new Activity();
        var after = false;
        a.AddStartListener(() => throw new InvalidOperationException());
        a.AddStartListener(() => after = true);
        // The exception reaches the caller and cuts the sequence short: the state is already
        // active, while the second listener and the time update are skipped.
        Assert.Throws<InvalidOperationException>(() => a.ForceStart(false));
        Assert.True(a.IsActive);
        Assert.False(after);
        Assert.Equal(0f, a.LastStartTime);
    }

    [Fact]
    public void ListenersFollowTheListenerRules()
    {
        var a = new Activity();
        var calls = 0;
        Action l = () => calls++;
        a.AddStartListener(l);
        // A listener added twice is called twice, and one removal takes away one registration: 2
        // calls, then 1 more makes 3.
        a.AddStartListener(l);
        a.ForceStart(false);
        Assert.Equal(2, calls);
        a.RemoveStartListener(l);
        a.ForceStart(true);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void GenericActivityPassesParametersAndKeepsTheLastStartsParameter()
    {
        using var host = new HeadlessHost();
        var a = new Activity<int>();
        var seenByStop = new List<int>();
        var startSaw = -1;
        var allow = false;
        a.SetStartTryer(p => allow && p > 0);
        a.SetStopTryer(p => { seenByStop.Add(p); return true; });
        a.AddStartListener(() => startSaw = a.Parameter);

        Assert.False(a.TryStart(5));
        // A refused start must not store its parameter, so the int default remains.
        Assert.Equal(0, a.Parameter);
        allow = true;
        Assert.True(a.TryStart(5));
        // The parameter is stored before the start listeners run, so they can read it.
        Assert.Equal(5, startSaw);
        Assert.False(a.TryStart(6));
        // Already running and without bypass, so neither the refused 6 nor the forced 7 replaces
        // the 5.
        a.ForceStart(7);
        Assert.Equal(5, a.Parameter);

        Assert.True(a.TryStop());
        // The stop approver receives the parameter stored at the start, which also stays readable
        // after the stop.
        Assert.Equal(new[] { 5 }, seenByStop);
        Assert.Equal(5, a.Parameter);
        Assert.False(a.IsActive);

        var bare = new Activity<string>();
        Assert.False(bare.TryStart("x"));
        // The host's log holds one line for the whole test, so the earlier refusals, which had an
        // approver, did not warn.
        Assert.Equal(Warning, Assert.Single(host.LogLines));
        bare.ForceStart("y");
        Assert.Equal("y", bare.Parameter);
    }
}
