/*
 * Pins down the listener rules of Message and its generic forms: call order, duplicates, removal,
 * changes made during a send, nesting and failures. Listeners write into a shared list, so one
 * comparison checks both who was called and in what order. The tests that involve game time or
 * component hooks create a host first; the others use a Message alone.
 */
using Engine;

namespace Kitbag.Tests.Messaging;

public class MessageTests
{
    /// <summary>
    /// Each use of c.A makes a new delegate, but delegates are equal when target and method match.
    /// That is why RemoveListener(c.A) finds an earlier registration, while the same method on
    /// another Counter does not.
    /// </summary>
    sealed class Counter
    {
        public readonly List<string> calls = new();
        public void A() => calls.Add("A");
        public void B() => calls.Add("B");
    }

    [Fact]
    public void SendStampsGameTimeOnlyWhenSomeoneListens()
    {
        using var host = new HeadlessHost();
        var m = new Message();
        Assert.Equal(0f, m.LastCallTime);
        host.RunSeconds(1f);
        m.Send();
        Assert.Equal(0f, m.LastCallTime);

        var c = new Counter();
        m.AddListener(c.A);
        m.Send();
        var t = host.Clock.Time;
        // The bound sits a little under the second that was run, so the check does not hang on
        // exact frame sums; it mainly proves that the stamp below is not compared with zero.
        Assert.True(t > 0.9f);
        Assert.Equal(t, m.LastCallTime);

        host.RunSeconds(1f);
        // With the listener gone, the send a second later must neither call it nor move the stamp
        // from t.
        m.Clear();
        m.Send();
        Assert.Equal(t, m.LastCallTime);
        Assert.Single(c.calls);
    }

    [Fact]
    public void DuplicatesAreCalledTwiceAndRemovalTakesTheLastRegistration()
    {
        var m = new Message();
        var c = new Counter();
        m.AddListener(c.A);
        m.AddListener(c.B);
        m.AddListener(c.A);
        m.Send();
        Assert.Equal(new[] { "A", "B", "A" }, c.calls);

        c.calls.Clear();
        // From A, B, A the last A goes, leaving A, B; taking the first would leave B, A.
        m.RemoveListener(c.A);
        m.Send();
        Assert.Equal(new[] { "A", "B" }, c.calls);

        c.calls.Clear();
        m.RemoveListener(new Counter().A); // same method, other target: not the same listener
        m.RemoveListener(null);
        m.AddListener(null);
        m.Send();
        Assert.Equal(new[] { "A", "B" }, c.calls);
    }

    [Fact]
    public void RemovalTakesOutTheLastOfTwoRegistrationsOfTheSameListener()
    {
        var m = new Message();
        var c = new Counter();
        m.AddListener(c.A);
        m.AddListener(c.B);
        m.AddListener(c.A);
        m.AddListener(c.B);
        // From A, B, A, B the second A goes, leaving A, B, B. Taking the first would give B, A, B.
        m.RemoveListener(c.A);
        m.Send();
        Assert.Equal(new[] { "A", "B", "B" }, c.calls);
    }

    [Fact]
    public void ASendWorksOnTheListAsItStoodWhenItBegan()
    {
        var m = new Message();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action removed = () => calls.Add("removed");
        m.AddListener(() =>
        {
            // In the first send, late is not heard yet and removed still is. The second send shows
            // both changes; the late added during it would be heard only in a third.
            calls.Add("first");
            m.AddListener(late);
            m.RemoveListener(removed);
        });
        m.AddListener(removed);
        m.Send();
        Assert.Equal(new[] { "first", "removed" }, calls);

        calls.Clear();
        m.Send();
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void ANestedSendIsCompleteAndAFailingListenerStopsTheSend()
    {
        var m = new Message();
        var calls = new List<string>();
        var depth = 0;
        // The depth check stops endless recursion. The outer call adds a0 and sends again; the
        // inner send adds a1 and its own b, and only then does the outer send go on to the second
        // b.
        m.AddListener(() => { calls.Add("a" + depth); if (depth++ == 0) m.Send(); });
        m.AddListener(() => calls.Add("b"));
        m.Send();
        Assert.Equal(new[] { "a0", "a1", "b", "b" }, calls);

        var failing = new Message();
        var after = false;
        failing.AddListener(() => throw new InvalidOperationException("boom"));
        failing.AddListener(() => after = true);
        Assert.Throws<InvalidOperationException>(failing.Send);
        Assert.False(after);
    }

    [Fact]
    public void GenericFormsPassTheirArgumentsInOrder()
    {
        var calls = new List<string>();
        var one = new Message<int>();
        var two = new Message<int, string>();
        var three = new Message<int, string, bool>();
        Action<int> a1 = x => calls.Add($"1:{x}");
        one.AddListener(a1);
        one.AddListener(a1);
        two.AddListener((x, y) => calls.Add($"2:{x}{y}"));
        three.AddListener((x, y, z) => calls.Add($"3:{x}{y}{z}"));
        one.Send(7);
        // Removal takes one of the two registrations, so 7 is heard twice and 8 once.
        one.RemoveListener(a1);
        one.Send(8);
        two.Send(1, "a");
        three.Send(2, "b", true);
        three.Clear();
        three.Send(3, "c", false);
        Assert.Equal(new[] { "1:7", "1:7", "1:8", "2:1a", "3:2bTrue" }, calls);
    }

    /// <summary>
    /// Records a line before and after the send, so a missing "after send" shows that the exception
    /// left OnFrame at the send.
    /// </summary>
    sealed class Sender : Component
    {
        public Message message = new();
        public List<string> calls = new();
        protected override void OnFrame()
        {
            calls.Add(Name + ":frame");
            message.Send();
            calls.Add(Name + ":after send");
        }
    }

    [Fact]
    public void AListenerThatThrowsStopsTheSendAndIsLoggedByTheHookThatSentIt()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        host.Load(s =>
        {
            var hud = s.CreateObject("Hud");
            // Both senders write to the same list but have their own Message, so listeners added
            // to the first do not affect the second.
            foreach (var name in new[] { "First", "Second" })
                s.CreateObject(name, hud).AddComponent<Sender>(c => c.calls = calls);
        });
        var first = host.Scene.FindObjectsOfType<Sender>()[0];
        first.message.AddListener(() => throw new InvalidOperationException("listener boom"));
        first.message.AddListener(() => calls.Add("second listener"));

        host.Step();
        // The send stopped at the failing listener, and so did the hook that sent it; the next component ran.
        Assert.Equal(new[] { "First:frame", "Second:frame", "Second:after send" }, calls);
        var error = Assert.Single(host.Errors).Text;
        // The logged error must give the object's path in the hierarchy, the hook's name and the
        // exception's message.
        Assert.Contains("'Hud/First'", error);
        Assert.Contains("OnFrame", error);
        Assert.Contains("listener boom", error);
    }
}
