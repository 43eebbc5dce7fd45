namespace Engine.Tests;

/// <summary>A host's scene, frames and components belong to the thread that made it.</summary>
public class ThreadRuleTests
{
    sealed class Plain : Component
    {
    }

    public static TheoryData<string> Calls => new() { "frame", "gui pass", "scene build", "component" };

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

    static Exception? OnWorker(Action work)
    {
        Exception? thrown = null;
        var worker = new System.Threading.Thread(() => thrown = Record.Exception(work));
        worker.Start();
        worker.Join();
        return thrown;
    }
}
