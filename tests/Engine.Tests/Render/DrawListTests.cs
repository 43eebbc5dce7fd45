/*
 * Checks how a DrawList is filled from a scene: which components contribute, in what order and
 * with which world matrices. The tests share one path: a HeadlessHost loads an empty scene,
 * objects are added in code, Collect walks the scene, and Shapes, Labels and Gizmos are compared
 * with what the setup implies. Marker and Lift give the walk small drawables and scopes whose
 * results are easy to work out by hand. A fill replaces the one before, so several tests change
 * the scene and collect into the same list again. Two tests go further: one reads a fill from a
 * second thread while it runs, one measures its allocations.
 */
using System.Numerics;

namespace Engine.Tests.Render;

public sealed class DrawListTests
{
    /// <summary>A component of another assembly that shows itself: the list knows no component types.</summary>
    sealed class Marker : Component, IDrawable
    {
        public void AddTo(DrawList list, in DrawScope scope) =>
            list.AddShape(MeshShape.Quad, Matrix4x4.CreateTranslation(Node.Position), Color.Blue, scope);
    }

    /// <summary>Both a scope (it lifts what it and the objects below draw) and a drawable (a quad where it is, as lifted).</summary>
    sealed class Lift : Component, IDrawScope, IDrawable
    {
        /// <summary>
        /// Multiplies onto the pose it is handed instead of replacing it, so scopes add up: two
        /// enabled lifts on one object raise its quads and its children by 2, three by 3.
        /// </summary>
        public void Enter(ref DrawScope scope)
        {
            scope.Pose = scope.Pose * Matrix4x4.CreateTranslation(0, 1, 0);
            scope.Posed = true;
        }

        public void AddTo(DrawList list, in DrawScope scope) =>
            list.AddShape(MeshShape.Quad, Matrix4x4.CreateTranslation(Node.Position), Color.Red, scope);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because posed positions come out of float
    /// matrix products and need not match to the last bit.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The position is local, so under a parent the expected world position is the sum of both, as
    /// long as the parent is neither turned nor scaled.
    /// </summary>
    static SceneObject Shape(Scene scene, string name, MeshShape shape, Color color, Vector3 position, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.shape = shape;
            r.Material = new Material(name, ("_BaseColor", color));
        });
        return o;
    }

    [Fact]
    public void An_inactive_child_of_a_copied_template_is_left_out_until_switched_on_and_again_once_switched_off_and_components_count_once_added()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        var template = SceneObject.CreateTemplate("Shot");
        template.AddComponent<Marker>();
        var spark = template.CreateChild("Spark");
        spark.AddComponent<Marker>();
        spark.SetActive(false);
        var shot = scene.Instantiate(template, new Vector3(0, 0, 3), Quaternion.Identity);
        // The copy's own child has to be switched here: the template's Spark is a separate object,
        // and changing it would say nothing about the scene.
        var copied = shot.Node.GetChild(0).Object;
        var list = new DrawList();

        list.Collect(scene);
        Assert.Equal(1, list.Shapes.Length);
        copied.SetActive(true);
        list.Collect(scene);
        Assert.Equal(2, list.Shapes.Length);
        copied.SetActive(false);
        list.Collect(scene);
        Assert.Equal(1, list.Shapes.Length);

        // A component added to or taken from an object already drawn counts from the next fill.
        var added = shot.AddComponent<Marker>();
        list.Collect(scene);
        Assert.Equal(2, list.Shapes.Length);
        // No frame is run between this and the next fill, so a destroyed component has to be left
        // out at once, not just after the frame's end.
        scene.Destroy(added);
        list.Collect(scene);
        Assert.Equal(1, list.Shapes.Length);
    }

    [Fact]
    public void Shown_components_of_active_objects_describe_themselves_and_the_rest_are_left_out()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        Shape(scene, "Floor", MeshShape.Cube, Color.Gray, new Vector3(0, -1, 0));
        Shape(scene, "Hidden", MeshShape.Cube, Color.Red, Vector3.Zero).SetActive(false);
        Shape(scene, "Switched off", MeshShape.Cube, Color.Red, Vector3.Zero).GetComponent<MeshRenderer>()!.Enabled = false;
        // Destroyed this frame: it leaves the scene only at the frame's end, but is no longer shown.
        scene.Destroy(Shape(scene, "Destroyed", MeshShape.Cube, Color.Red, Vector3.Zero));
        scene.CreateObject("Marker").AddComponent<Marker>();
        var sparks = scene.CreateObject("Sparks");
        sparks.Node.Position = new Vector3(0, 2, 0);
        // No step runs before the fill, so the four burst particles are expected still at the
        // emitter, with their start size as the scale in World.M11.
        sparks.AddComponent<ParticleSystem>(p => { p.burstCount = 4; p.startSize = 0.5f; p.startColor = Color.Yellow; });
        var gate = scene.CreateObject("Gate");
        gate.Node.Position = new Vector3(1, 0, 5);
        gate.AddComponent<TextLabel>(l => { l.text = "x3"; l.fontSize = 40f; l.color = Color.Green; });
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // This label sits two levels below a Canvas and must not reach list.Labels; the
        // Assert.Single further down would fail if it did.
        scene.CreateObject("Score", scene.CreateObject("Panel", canvas)).AddComponent<TextLabel>(l => l.text = "12");

        var list = new DrawList();
        list.Collect(scene);

        var shapes = list.Shapes.ToArray();
        // One floor, one marker quad and four particles. They come in the order their root objects
        // were created, which the indexes below rely on.
        Assert.Equal(1 + 1 + 4, shapes.Length);
        Assert.Equal((MeshShape.Cube, new Vector3(0, -1, 0), Color.Gray), (shapes[0].Mesh, shapes[0].World.Translation, shapes[0].Color));
        Assert.Equal(MeshShape.Quad, shapes[1].Mesh);
        Assert.All(shapes[2..], s =>
        {
            Assert.Equal(MeshShape.Sphere, s.Mesh);
            Assert.Equal(Color.Yellow, s.Color);
            Assert.Equal(0.5f, s.World.M11, 5);
            Assert.Equal(new Vector3(0, 2, 0), s.World.Translation);
        });
        var label = Assert.Single(list.Labels.ToArray());
        Assert.Equal((new Vector3(1, 0, 5), 40f, Color.Green, "x3"), (label.Position, label.FontSize, label.Color, label.Runs[0].Text));
        Assert.False(list.GizmosShown);
        Assert.Equal(0, list.Gizmos.Length);
    }

    /// <summary>
    /// Three quads are expected from four drawables, since the disabled Lift neither draws nor
    /// raises. The two enabled ones lift the whole object by 2, themselves and the earlier Marker
    /// included, and the child at local (0, 0, 3) ends at (0, 2, 3).
    /// </summary>
    [Fact]
    public void An_objects_scopes_act_before_any_of_its_drawables_whatever_their_order_and_a_part_that_is_both_is_each_once()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        // The marker comes before the scopes on its object: it is drawn lifted twice all the same.
        var o = scene.CreateObject("Lifted");
        o.AddComponent<Marker>();
        o.AddComponent<Lift>();
        o.AddComponent<Lift>().Enabled = false;
        o.AddComponent<Lift>();
        var child = Shape(scene, "Child", MeshShape.Cube, Color.Gray, new Vector3(0, 0, 3), o);

        var list = new DrawList();
        list.Collect(scene);

        var shapes = list.Shapes.ToArray();
        Assert.Equal([MeshShape.Quad, MeshShape.Quad, MeshShape.Quad, MeshShape.Cube], shapes.Select(s => s.Mesh));
        Assert.All(shapes[..3], s => Near(new Vector3(0, 2, 0), s.World.Translation));
        Near(new Vector3(0, 2, 3), shapes[3].World.Translation);
        // A part added later is sorted in at its place.
        o.AddComponent<Lift>();
        list.Collect(scene);
        // Four quads now come before the child's cube, so the cube is at index 4, and a third
        // enabled lift has raised it to 3.
        Assert.Equal(5, list.Shapes.Length);
        Near(new Vector3(0, 3, 3), list.Shapes[4].World.Translation);
    }

    [Fact]
    public void A_reader_on_another_thread_takes_every_shape_of_a_fill_in_order_while_it_runs_and_none_of_the_fill_before()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        // Enough shapes for the list to grow while the reader reads.
        for (var i = 0; i < 3000; i++) Shape(scene, "s" + i, MeshShape.Cube, Color.Gray, new Vector3(i, 0, 0));
        var list = new DrawList();
        // The same list is used for all rounds, so the first has to grow its storage under the
        // reader while later ones overwrite old shapes in place. The moved roots alternate between
        // y = 1 and y = 0, which makes a stale entry differ from the fresh one.
        for (var round = 0; round < 20; round++)
        {
            // Every other fill has a third of the shapes moved away, so a shape of the fill before would show.
            foreach (var root in scene.Roots.Take(1000)) root.Node.Position += new Vector3(0, round % 2 == 0 ? 1 : -1, 0);
            // Taken before the reader starts, so the reader waits until Collect changes the
            // version. From then on Filled and ShapesReady must already speak of the new fill, or
            // the reader would take shapes of the old one.
            var start = list.Version;
            var taken = new List<Vector3>();
            var reader = new System.Threading.Thread(() =>
            {
                while (list.Version == start) System.Threading.Thread.SpinWait(10);
                var done = 0;
                while (true)
                {
                    // Filled is read before the counts on purpose. Once it was seen true no more
                    // shapes can follow, so a count read afterwards is final; read the other way
                    // round, shapes added in between could be missed.
                    var filled = list.Filled;
                    var ready = list.ShapesReady;
                    for (; done < ready; done++) taken.Add(list.ShapeAt(done).World.Translation);
                    // Reads the count once more, because shapes may have been added between the
                    // first count and the end of the copying. The reader stops only when the fill
                    // was over and nothing is left to take.
                    if (filled && done == list.ShapesReady) return;
                }
            });
            reader.Start();
            list.Collect(scene);
            // The plain list is written by the reader alone, and joining first makes its entries
            // complete and visible to this thread.
            reader.Join();
            Assert.Equal(list.Shapes.ToArray().Select(s => s.World.Translation), taken);
        }
    }

    /// <summary>
    /// Expected heights: the body rests at 0.6 and the hop adds 0.5, giving 1.1. The eye is 0.2
    /// above the body, so it is drawn at 0.6 + 0.2 + 0.5 = 1.3. An object's own drawables come
    /// before its children, hence the order body, particle, eye.
    /// </summary>
    [Fact]
    public void Models_below_an_animation_state_machine_carry_its_pose_about_its_object_and_particles_do_not()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        var enemy = scene.CreateObject("Enemy");
        enemy.Node.Position = new Vector3(3, 0, 8);
        var body = Shape(scene, "Body", MeshShape.Sphere, Color.Red, new Vector3(0, 0.6f, 0), enemy);
        body.AddComponent<AnimationStateMachine>(a => a.AddState("Cheer", new AnimationClip("Cheer", 1f, loop: true), pose: PoseKind.Cheering));
        // A second machine on the same object changes nothing: one pose per object.
        body.AddComponent<AnimationStateMachine>(a => a.AddState("Fall", new AnimationClip("Fall", 1f), pose: PoseKind.Falling));
        Shape(scene, "Eye", MeshShape.Sphere, Color.White, new Vector3(0, 0.2f, 0.4f), body);
        body.AddComponent<ParticleSystem>(p => p.burstCount = 1);
        host.Step(5, 1f / 30f);   // top of the first hop (1/6 s): half a unit up

        var list = new DrawList();
        list.Collect(scene);

        var shapes = list.Shapes.ToArray();
        Assert.Equal(3, shapes.Length);
        Near(new Vector3(3, 1.1f, 8), shapes[0].World.Translation);
        var particle = shapes[1];
        Near(new Vector3(3, 1.3f, 8.4f), shapes[2].World.Translation);
        var machines = body.Components.OfType<AnimationStateMachine>().ToArray();
        // With the first machine off, the second on the same object takes over the pose. No time
        // passes between these fills, so a difference comes from the switch and not from the
        // animation moving on.
        machines[0].Enabled = false;
        var second = new DrawList();
        second.Collect(scene);
        Assert.True(second.Shapes[0].World.Translation.Y < 0.6f, "the next enabled machine poses: the body falls");
        machines[1].Enabled = false;
        var unposed = new DrawList();
        unposed.Collect(scene);
        // The particle was first captured while the body was hopping. An exactly equal matrix with
        // both machines off shows that the pose never reached it.
        Assert.Equal(particle.World, unposed.Shapes[1].World);
        Near(new Vector3(3, 0.6f, 8), unposed.Shapes[0].World.Translation);
    }

    [Fact]
    public void Gizmos_list_every_volume_in_contact_testing_only_while_an_enabled_volume_gizmos_is_shown()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        var gate = scene.CreateObject("Gate");
        gate.Node.Position = new Vector3(2, 0, 7);
        // The scale counts in the box's half size: 3 wide times 2, halved, is 3, while 1.4 and 0.2
        // are just halved to 0.7 and 0.1.
        gate.Node.LocalScale = new Vector3(2, 1, 1);
        gate.AddComponent<BoxVolume>(b => b.size = new Vector3(3, 1.4f, 0.2f));
        scene.CreateObject("Ball").AddComponent<SphereVolume>(s => s.radius = 0.25f);
        scene.CreateObject("Off").AddComponent<SphereVolume>().Enabled = false;
        var debug = scene.CreateObject("Debug");
        var gizmos = debug.AddComponent<VolumeGizmos>(g => g.color = Color.Yellow);
        // A second enabled VolumeGizmos on the object: the yellow one, added first, has to decide
        // the colour.
        debug.AddComponent<VolumeGizmos>(g => g.color = Color.Red);
        var list = new DrawList();

        list.Collect(scene);

        Assert.True(list.GizmosShown);
        Assert.Equal(Color.Yellow, list.GizmoColor);
        // False sorts before true, so the sphere is at 0 and the box at 1, and the test does not
        // depend on the order in which the list holds volumes.
        var volumes = list.Gizmos.ToArray().OrderBy(v => v.IsBox).ToArray();
        Assert.Equal(2, volumes.Length);
        Assert.Equal(0.25f, volumes[0].Radius);
        Assert.True(volumes[1].IsBox);
        Near(new Vector3(3f, 0.7f, 0.1f), volumes[1].Half);
        Assert.Equal(new Vector3(2, 0, 7), volumes[1].Center);

        // Both have to go off, since one enabled VolumeGizmos is enough to show the volumes.
        foreach (var g in debug.Components.OfType<VolumeGizmos>()) g.Enabled = false;
        list.Collect(scene);
        Assert.False(list.GizmosShown);
        Assert.Equal(0, list.Gizmos.Length);
        Assert.False(gizmos.Enabled);
    }

    [Fact]
    public void Filling_a_steady_scene_again_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        for (var i = 0; i < 400; i++)
        {
            var o = Shape(scene, "Enemy", MeshShape.Sphere, Color.Red, new Vector3(i, 0, 0));
            o.AddComponent<AnimationStateMachine>(a => a.AddState("Walk", new AnimationClip("Walk", 0.6f, loop: true), pose: PoseKind.Running));
            o.AddComponent<SphereVolume>();
            o.AddComponent<TextLabel>(l => l.text = "x2");
        }
        scene.CreateObject("Sparks").AddComponent<ParticleSystem>(p => p.burstCount = 50);
        scene.CreateObject("Debug").AddComponent<VolumeGizmos>();
        host.Step(2);
        var list = new DrawList();
        // Two fills before measuring let the buffers reach their size and one-time setup finish,
        // so that the count below covers steady refills alone.
        list.Collect(scene);
        list.Collect(scene);

        // This counter covers the calling thread alone, so tests running beside this one do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Collect(scene);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 400 enemy spheres and 50 particles. The counts guard against a fill that allocates
        // nothing because it gathered nothing.
        Assert.Equal(450, list.Shapes.Length);
        Assert.Equal(400, list.Labels.Length);
        Assert.Equal(400, list.Gizmos.Length);
    }

    [Fact]
    public void Objects_are_drawn_exactly_while_active_in_their_hierarchy_through_any_switching_reparenting_and_destroying()
    {
        // The walk skips the children of a node whose children are all inactive, from a count the
        // nodes keep: a random run of changes, each fill checked against the objects themselves.
        using var host = new HeadlessHost();
        var scene = host.Load(_ => { });
        // The fixed seed makes a failing run repeat with the same changes.
        var random = new Random(5);
        var objects = new List<SceneObject>();
        for (var i = 0; i < 14; i++)
        {
            // The first object has no candidates and must be a root; later ones are roots one time
            // in four and otherwise hang below a random earlier object.
            var parent = i == 0 || random.Next(4) == 0 ? null : objects[random.Next(objects.Count)];
            var o = scene.CreateObject("o" + i, parent);
            o.AddComponent<Marker>();
            objects.Add(o);
        }
        var list = new DrawList();
        for (var step = 0; step < 2000; step++)
        {
            var o = objects[random.Next(objects.Count)];
            // Rolls of 6 and 7, and a 4 on most steps, change nothing, so the list is also
            // refilled unchanged. Destroying is possible on 40 of the 2000 steps, about five times
            // in a run, so that the 14 objects are not used up early.
            switch (random.Next(8))
            {
                case 0:
                case 1:
                case 2: o.SetActive(!o.ActiveSelf); break;
                case 3:
                    var to = random.Next(5) == 0 ? null : objects[random.Next(objects.Count)];
                    var cycle = false;
                    // Climbs from the new parent to its root. Meeting o on the way, or starting at
                    // it, means the move would put o below itself, so it is skipped.
                    for (var p = to; p != null; p = p.Parent) cycle |= p == o;
                    if (!cycle && !o.IsDestroyed && to is not { IsDestroyed: true }) o.Node.SetParent(to?.Node);
                    break;
                case 4 when step % 50 == 0: scene.Destroy(o); break;
                case 5: host.Step(); break;
            }
            list.Collect(scene);
            // Every object carries one Marker, which draws one quad, so the shape count must equal
            // the number of active objects. Destroyed ones are ruled out separately because they
            // stay in this list to the end.
            Assert.Equal(objects.Count(x => !x.IsDestroyed && x.ActiveInHierarchy), list.Shapes.Length);
        }
    }
}
