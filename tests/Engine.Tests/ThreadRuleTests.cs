/*
 * Checks that a host can be used from its own thread alone, and how Lend hands it to a worker and
 * Join takes it back. OnWorker runs an action on a fresh thread and returns what it threw, so a
 * refusal can be compared with the same call made on the owner's thread.
 */
namespace Engine.Tests;

/// <summary>A host's scene, frames and components belong to the thread that made it.</summary>
public class ThreadRuleTests
{
    sealed class Plain : Component
    {
    }

    public static TheoryData<string> Calls => new() { "frame", "gui pass", "scene build", "component" };

    /// <summary>
    /// The names are those listed in Calls; "component" is handled by the default branch, so a new
    /// name needs its own case or it would silently test AddComponent.
    /// </summary>
    static void Call(HeadlessHost host, SceneObject live, string what)
    {
        switch (what)
        {
            case "frame": host.Engine.Frame(0.016f); break;
            case "gui pass": host.Engine.RunGuiPass(); break;
            case "scene build": host.Engine.LoadSceneNow(0); break;
            default: live.AddComponent<Plain>(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void OnAWorkerAHostRefusesItAndOnItsOwnThreadItGoesOn(string what)
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene(0, s => s.CreateObject("Root"));
        host.Engine.LoadSceneNow(0);
        var live = host.Scene.Roots[0];

        var thrown = OnWorker(() => Call(host, live, what));

        Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains("a worker may only read and parse data", thrown.Message);
        Call(host, host.Scene.Roots[0], what);
        // A template belongs to no host: data a worker may build.
        Assert.Null(OnWorker(() => SceneObject.CreateTemplate("T").AddComponent<Plain>()));
    }

    [Fact]
    public void A_lent_host_is_the_workers_until_the_lender_joins_and_then_the_lenders_again()
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene(0, s => s.CreateObject("Root"));
        var loan = host.Engine.Lend(() =>
        {
            host.Engine.LoadSceneNow(0);
            host.Engine.Frame(0.016f);
            return (host.Scene.Roots.Count, EngineHost.Current == host.Engine);
        });
        // Refused from the moment it is lent, whether or not the worker has begun.
        var refused = Record.Exception(() => host.Engine.Frame(0.016f));
        // A join from a third thread is refused, and must leave the loan intact for the lender's
        // own join below.
        var joinedElsewhere = OnWorker(() => loan.Join());

        Assert.Equal((1, true), loan.Join());
        Assert.IsType<InvalidOperationException>(refused);
        Assert.IsType<InvalidOperationException>(joinedElsewhere);
        host.Engine.Frame(0.016f);
        host.Scene.Roots[0].AddComponent<Plain>();
        // Once joined, the ordinary rule holds again: workers are refused as before the loan.
        Assert.IsType<InvalidOperationException>(OnWorker(() => host.Engine.Frame(0.016f)));
    }

    [Fact]
    public void What_the_lent_work_throws_comes_out_of_the_join_and_the_host_is_back_all_the_same()
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene(0, s => throw new FormatException("no such level"));
        host.Engine.RegisterScene(1, s => s.CreateObject("Root"));
        // The scene's builder throws on the worker, but the exception surfaces at Join. Loading
        // scene 1 afterwards shows that the lender has the host back.
        var loan = host.Engine.Lend(() =>
        {
            host.Engine.LoadSceneNow(0);
            return 0;
        });

        Assert.Equal("no such level", Assert.Throws<FormatException>(() => loan.Join()).Message);
        host.Engine.LoadSceneNow(1);
        Assert.Single(host.Scene.Roots);
    }

    /// <summary>
    /// The exception is caught inside the thread, as one left unhandled there would end the
    /// process. Joining before the return makes the result visible to the caller.
    /// </summary>
    static Exception? OnWorker(Action work)
    {
        Exception? thrown = null;
        var worker = new System.Threading.Thread(() => thrown = Record.Exception(work));
        worker.Start();
        worker.Join();
        return thrown;
    }
}
