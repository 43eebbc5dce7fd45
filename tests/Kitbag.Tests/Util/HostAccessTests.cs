/*
 * Checks that helpers drawing on the engine fail with a clear InvalidOperationException when no
 * host is current, and work once a HeadlessHost exists. Each case name selects a call in Call and
 * is also the start of the expected message, so the two must match.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Util;

public class HostAccessTests
{
    public static TheoryData<string> CallsThatNeedAHost => new()
    {
        "FloatRange.Get", "IntRange.Get", "Vector2Range.Get", "Vector3Range.Get", "JitterVector",
        "PersonFactory", "Shuffle", "GetRandom",
    };

    static void Call(string name)
    {
        switch (name)
        {
            case "FloatRange.Get": new FloatRange { min = 1, max = 2 }.Get(); break;
            case "IntRange.Get": new IntRange { min = 1, max = 5 }.Get(); break;
            case "Vector2Range.Get": new Vector2Range().Get(); break;
            case "Vector3Range.Get": new Vector3Range().Get(); break;
            case "JitterVector": Vector3.One.JitterVector(0.1f, 0.1f, 0.1f); break;
            case "PersonFactory": PersonFactory.InitializeWithResources("female", "male"); break;
            case "Shuffle": new List<int> { 1, 2, 3 }.Shuffle(); break;
            case "GetRandom": new List<int> { 1, 2, 3 }.GetRandom(); break;
        }
    }

    [Theory]
    [MemberData(nameof(CallsThatNeedAHost))]
    public async Task OutsideAHostTheyFailWithAClearError(string name)
    {
        // A flow of work on which no host was ever made current.
        Task<Exception?> run;
        // Task.Run would otherwise carry the caller's execution context along, and with it a host
        // made current there. The suppression is undone on the same thread, before the await.
        using (System.Threading.ExecutionContext.SuppressFlow())
            run = Task.Run<Exception?>(() => Record.Exception(() => Call(name)));
        var error = Assert.IsType<InvalidOperationException>(await run);
        Assert.StartsWith(name + " needs a running engine host", error.Message);

        // With a host made current, the same call draws from it.
        using var host = new HeadlessHost();
        // GetRandom stands in for PersonFactory, so this half leaves the factory's static lists
        // alone.
        Call(name == "PersonFactory" ? "GetRandom" : name);
    }
}
