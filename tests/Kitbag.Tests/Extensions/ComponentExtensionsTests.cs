/*
 * Checks that AddIfNotExists adds a component once and then returns that same instance, whether it
 * is called on the object or through a sibling component, so the object ends with a single Marker.
 */
using Engine;

namespace Kitbag.Tests.Extensions;

public class ComponentExtensionsTests
{
    sealed class Marker : Component { }
    sealed class Other : Component { }

    [Fact]
    public void AddIfNotExistsReturnsTheExistingComponentOrAddsOne()
    {
        using var host = new HeadlessHost();
        SceneObject obj = null!;
        host.Load(s => obj = s.CreateObject("a"));
        var other = obj.AddComponent<Other>();

        var added = obj.AddIfNotExists<Marker>();
        Assert.Same(added, obj.AddIfNotExists<Marker>());
        Assert.Same(added, other.AddIfNotExists<Marker>());
        Assert.Single(obj.GetComponents<Marker>());
    }
}
