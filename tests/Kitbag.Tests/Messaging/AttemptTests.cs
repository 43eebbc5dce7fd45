/*
 * Exercises Attempt and its generic forms, where one tryer delegate decides whether a try succeeds
 * and the listeners run only once it has answered true. The tests set a tryer, call Try, and
 * compare the returned answer with what the listeners recorded. The host supplies the game clock
 * that LastExecutionTime is checked against.
 */
using Engine;

namespace Kitbag.Tests.Messaging;

public class AttemptTests
{
    [Fact]
    public void TryNeedsAnApprovingTryerAndStampsTimeOnlyWithListeners()
    {
        using var host = new HeadlessHost();
        host.RunSeconds(1f);
        var a = new Attempt();
        var calls = 0;
        Action l = () => calls++;
        Assert.False(a.Try());

        a.SetTryer(() => true);
        // Nobody listens yet, so the approved try returns true but leaves the stamp at 0, although
        // the clock has already run for a second.
        Assert.True(a.Try());
        Assert.Equal(0f, a.LastExecutionTime);

        a.AddListener(l);
        a.AddListener(l);
        Assert.True(a.Try());
        Assert.Equal(2, calls);
        Assert.Equal(host.Clock.Time, a.LastExecutionTime);

        // One of the two registrations stays, so the final count of 2 shows that a refusing or
        // null tryer keeps it from being called.
        a.RemoveListener(l);
        a.SetTryer(() => false);
        Assert.False(a.Try());
        a.SetTryer(null);
        Assert.False(a.Try());
        Assert.Equal(2, calls);
        Assert.Empty(host.LogEntries);
    }

    [Fact]
    public void ACombinedTryerRunsEveryPartAndTheLastAnswerCounts()
    {
        var asked = new List<string>();
        TryerDelegate no = () => { asked.Add("no"); return false; };
        TryerDelegate yes = () => { asked.Add("yes"); return true; };
        var a = new Attempt();
        // A combined delegate calls its parts in order and returns the last result, so no + yes
        // gives true and yes + no gives false.
        a.SetTryer(no + yes);
        Assert.True(a.Try());
        a.SetTryer(yes + no);
        Assert.False(a.Try());
        Assert.Equal(new[] { "no", "yes", "yes", "no" }, asked);
    }

    [Fact]
    public void GenericAttemptsPassTheirArgumentsToTryerAndListeners()
    {
        var heard = new List<string>();
        var one = new Attempt<int>();
        one.SetTryer(x => x > 0);
        one.AddListener(x => heard.Add($"1:{x}"));
        Assert.False(one.Try(0));
        Assert.True(one.Try(3));

        var two = new Attempt<int, string>();
        two.SetTryer((x, s) => s.Length == x);
        two.AddListener((x, s) => heard.Add($"2:{x}{s}"));
        Assert.False(two.Try(1, "ab"));
        Assert.True(two.Try(2, "ab"));
        Assert.Equal(new[] { "1:3", "2:2ab" }, heard);
    }
}
