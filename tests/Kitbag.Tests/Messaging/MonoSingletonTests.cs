/*
 * Checks how MonoSingleton finds its instance: an active component in the scene is used, and
 * without one a new object named T is made to carry it. The held instance must be given up once
 * its scene is reloaded or its object is destroyed. Each test has its own host.
 */
using Engine;

namespace Kitbag.Tests.Messaging;

public class MonoSingletonTests
{
    public sealed class Service : MonoSingleton<Service>
    {
        public int mark;
    }

    [Fact]
    public void WithoutAComponentInTheSceneOneIsMadeOnAnObjectNamedT()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var first = Service.Instance;
        Assert.Equal("T", first.Object.Name);
        Assert.Same(first, Service.Instance);
        Assert.Single(host.Scene.FindObjectsOfType<Service>());
    }

    [Fact]
    public void TheScenesOwnComponentIsFoundAndAReloadFindsTheNewOne()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        // The builder runs again on reload and raises the captured counter, so mark tells the
        // first scene's component (1) from the second's (2).
        host.Load(s => s.CreateObject("Services").AddComponent<Service>(x => x.mark = ++builds));
        var first = Service.Instance;
        Assert.Equal("Services", first.Name);
        Assert.Equal(1, first.mark);

        host.Engine.LoadScene(0);
        host.Step();
        var second = Service.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(2, second.mark);
    }

    [Fact]
    public void AnInactiveComponentIsNotFoundAndADestroyedInstanceIsReplaced()
    {
        using var host = new HeadlessHost();
        host.Load(s =>
        {
            var hidden = s.CreateObject("Hidden");
            hidden.AddComponent<Service>();
            hidden.SetActive(false);
        });
        var made = Service.Instance;
        Assert.Equal("T", made.Name);

        host.Scene.Destroy(made.Object);
        var again = Service.Instance;
        // The variable made still refers to the destroyed component, so this proves that a new one
        // was created.
        Assert.NotSame(made, again);
        Assert.Equal("T", again.Name);
    }
}
