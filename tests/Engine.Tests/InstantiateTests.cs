/*
 * Checks what Instantiate carries over to a copy. MakeTemplate fills a Holder with references into
 * its own tree, one reference outside it and plain values. The tests then compare the copy with
 * its source: inside references must point at the copy's own objects, outside ones stay as they
 * are, and private fields follow the Authored attribute. A live object is copied by the same call.
 */
using System.Numerics;

namespace Engine.Tests;

public class InstantiateTests
{
    sealed class Holder : Component
    {
        public SceneObject? child;
        public Holder? self;
        public Node? childNode;
        public List<SceneObject> parts = new();
        public SceneObject[] array = Array.Empty<SceneObject>();
        public SceneObject? outside;
        public int number;
        public Vector3 size;
        /// <summary>
        /// Authored makes this private field travel with the copy, while scratch below has no
        /// attribute and restarts from its initializer. The template holds 42 and 99; the copy
        /// holds 42 and 7.
        /// </summary>
        [Authored] int secret;
        int scratch = 7;
        public int created;
        public int Secret { get => secret; set => secret = value; }
        public int Scratch { get => scratch; set => scratch = value; }
        protected override void OnCreate() => created++;
    }

    static (SceneObject Template, Holder Holder, SceneObject Outside) MakeTemplate()
    {
        // A tree of its own, not a child of root, so references to it count as outside.
        var outside = SceneObject.CreateTemplate("outside template");
        var root = SceneObject.CreateTemplate("root");
        root.Tag = "Bullet";
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        b.SetActive(false);
        var h = root.AddComponent<Holder>();
        // The list and the array hold inside references too, so their elements must be redirected
        // one by one, in order.
        h.child = a; h.self = h; h.childNode = a.Node; h.parts = new List<SceneObject> { a, b };
        h.array = new[] { b }; h.outside = outside; h.number = 3; h.size = new Vector3(1, 2, 3);
        h.Secret = 42; h.Scratch = 99;
        return (root, h, outside);
    }

    [Fact]
    public void CopyPointsInsideReferencesAtTheCopyAndKeepsOutsideOnes()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var (template, th, outside) = MakeTemplate();
        var copy = host.Scene.Instantiate(template, new Vector3(5, 0, 1), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(th, h);
        Assert.Same(copy.Node.GetChild(0).Object, h.child);
        Assert.Same(h, h.self);
        Assert.Same(h.child!.Node, h.childNode);
        // The list itself must be new; sharing it would let a change in the copy reach the
        // template.
        Assert.NotSame(th.parts, h.parts);
        Assert.Equal(new[] { copy.Node.GetChild(0).Object, copy.Node.GetChild(1).Object }, h.parts);
        Assert.Same(copy.Node.GetChild(1).Object, h.array[0]);
        Assert.Same(outside, h.outside);
        Assert.Equal(3, h.number);
        Assert.Equal(new Vector3(1, 2, 3), h.size);
        Assert.Equal(42, h.Secret);
        Assert.Equal(7, h.Scratch);
        Assert.Equal("Bullet", copy.Tag);
        Assert.False(copy.Node.GetChild(1).Object.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 1), copy.Node.Position);
        // OnCreate ran once on the live copy and not at all on the template.
        Assert.Equal(1, h.created);
        Assert.Equal(0, th.created);
    }

    [Fact]
    public void CopyOfALiveObjectIsIndependent()
    {
        using var host = new HeadlessHost();
        Holder? live = null;
        host.Load(s =>
        {
            var o = s.CreateObject("live");
            live = o.AddComponent<Holder>();
            live.self = live;
        });
        // Passing a component copies its whole object and returns the matching component on the
        // copy.
        var copy = host.Scene.Instantiate(live!, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(live, copy);
        Assert.Same(copy, copy.self);
        Assert.Equal(2, host.Scene.Roots.Count);
    }
}
