/*
 * Covers EventManager, which maps integer ids to listeners, and EventHolder, which keeps the
 * delegate chain for one id. The manager's state is static and outlasts a test, so the tests that
 * register or trigger ids call ClearListeners first. Holder behaviour is checked on separate
 * instances, which need no such reset.
 */
namespace Kitbag.Tests.Messaging;

public class EventManagerTests
{
    [Fact]
    public void NextIndexCountsUpAndClearingDoesNotResetIt()
    {
        // Only differences are compared, because the static counter's start depends on what ran
        // before: if a is 4, b must be 5 and c must be 6.
        var a = EventManager.NextIndex;
        var b = EventManager.NextIndex;
        EventManager.ClearListeners();
        var c = EventManager.NextIndex;
        Assert.Equal(new[] { a + 1, a + 2 }, new[] { b, c });
    }

    [Fact]
    public void ListenersOfAnIdFollowTheListenerRules()
    {
        EventManager.ClearListeners();
        var calls = 0;
        Action a = () => calls++;
        EventManager.AddAction(5, a);
        EventManager.AddAction(5, a);
        EventManager.TriggerAction(5);
        Assert.Equal(2, calls);
        EventManager.RemoveAction(5, a);
        EventManager.TriggerAction(5);
        Assert.Equal(3, calls);
        EventManager.RemoveAction(5, a);
        EventManager.TriggerAction(5); // only the do-nothing listener is left
        Assert.Equal(3, calls);
        // Removing the last listener does not remove the holder, so the id stays known.
        Assert.True(EventManager.Events.ContainsKey(5));
    }

    [Fact]
    public void UnknownIdsDoNothingAndGetNoHolder()
    {
        EventManager.ClearListeners();
        EventManager.RemoveAction(9, () => { });
        EventManager.TriggerAction(9);
        Assert.False(EventManager.Events.ContainsKey(9));
    }

    [Fact]
    public void ClearingDropsEveryListenerAndANewAddStartsAFreshHolder()
    {
        EventManager.ClearListeners();
        var calls = new List<string>();
        EventManager.AddAction(5, () => calls.Add("a"));
        EventManager.ClearListeners();
        EventManager.TriggerAction(5);
        Assert.Empty(calls);
        EventManager.AddAction(5, () => calls.Add("b"));
        EventManager.TriggerAction(5);
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void AListenerAddedDuringATriggerIsCalledFromTheNextTriggerOn()
    {
        EventManager.ClearListeners();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        // The first listener adds late on each run. The second trigger hears late once, from the
        // first addition; the one made during that trigger would count only from a third.
        EventManager.AddAction(1, () => { calls.Add("first"); EventManager.AddAction(1, late); });
        EventManager.TriggerAction(1);
        Assert.Equal(new[] { "first" }, calls);
        calls.Clear();
        EventManager.TriggerAction(1);
        Assert.Equal(new[] { "first", "late" }, calls);
        EventManager.ClearListeners();
    }

    [Fact]
    public void AHolderStartsWithTheSharedDoNothingListenerAndClearingEmptiesIt()
    {
        var one = new EventHolder();
        var two = new EventHolder();
        Assert.NotNull(one.HolderAction);
        Assert.Same(one.HolderAction, two.HolderAction);
        Assert.Single(one.HolderAction!.GetInvocationList());

        var calls = 0;
        one.Subscribe(() => calls++);
        one.ClearListener();
        Assert.Null(one.HolderAction);
        one.Invoke();
        Assert.Equal(0, calls);

        Action b = () => calls++;
        // Clearing leaves null rather than the do-nothing listener, so the next subscription
        // starts a chain holding b alone.
        one.Subscribe(b);
        Assert.Single(one.HolderAction!.GetInvocationList());
        one.Invoke();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFailingListenerStopsTheTrigger()
    {
        var holder = new EventHolder();
        var after = false;
        holder.Subscribe(() => throw new InvalidOperationException());
        holder.Subscribe(() => after = true);
        // The exception leaves Invoke and reaches the caller, and the rest of the chain is not
        // run.
        Assert.Throws<InvalidOperationException>(holder.Invoke);
        Assert.False(after);
    }
}
