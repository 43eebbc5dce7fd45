/*
 * Checks that instantiating a template's component gives the copy an EmptyEvent of its own, with
 * the bound listener moved from the template's Down to the copy's. One Invoke on the copy must
 * therefore leave the counts at 0 and 1.
 */
using System.Numerics;
using Engine;

namespace Kitbag.Tests.Messaging;

public class EmptyEventTests
{
    public sealed class Pad : Component
    {
        public EmptyEvent onDown = new();
        public int downs;
        public void Down() => downs++;
    }

    [Fact]
    public void ACopiedComponentGetsItsOwnEmptyEventAimedAtTheCopy()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var template = SceneObject.CreateTemplate("Pad");
        var pad = template.AddComponent<Pad>();
        pad.onDown.AddBoundListener(pad.Down);

        var copy = host.Scene.Instantiate(pad, Vector3.Zero, Quaternion.Identity);
        Assert.IsType<EmptyEvent>(copy.onDown);
        Assert.NotSame(pad.onDown, copy.onDown);
        copy.onDown.Invoke();
        Assert.Equal((0, 1), (pad.downs, copy.downs));
    }
}
