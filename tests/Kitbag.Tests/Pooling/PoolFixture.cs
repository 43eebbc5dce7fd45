using Engine;

namespace Kitbag.Tests.Pooling;

/// <summary>A running empty scene, a template outside it, and a parent node for pools.</summary>
internal sealed class PoolFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly SceneObject template = SceneObject.CreateTemplate("Crate");
    public readonly SceneObject holder;

    public PoolFixture()
    {
        host.Load(_ => { });
        holder = host.Scene.CreateObject("Holder");
        holder.Node.Position = new(5f, 0f, 0f);
    }

    public Scene Scene => host.Scene;

    public ObjectPool Pool(string id, int min, int max, bool shrink = false, float release = float.PositiveInfinity) =>
        new(id, template, min, max, shrink, release, holder.Node);

    public int Live(string name) => Scene.FindObjectsOfType<Marker>(includeInactive: true).Count(m => m.Name == name && !m.Object.IsDestroyed);

    public void Dispose() => host.Dispose();
}

/// <summary>Counts its object's copies in scene searches.</summary>
public sealed class Marker : Component
{
}
