/*
 * Runs two movers side by side under one holder, one moving itself in a loop and one handing the
 * movement to Wait.Drift, and compares their positions after each of 60 frames. At frame 20 both
 * get the same disturbance from Change, so the drift also has to react to turns, stops,
 * destruction and deactivation as the loop does. Positions are compared exactly, without a
 * tolerance.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>A drifting routine moves its node exactly as a routine that moves and waits for every physics step.</summary>
public class DriftTests
{
    static readonly Vector3 Step = new(0.1f, 0f, 0.3f);

    sealed class Mover : Component
    {
        public bool drift;
        public Routine? routine;
        /// <summary>
        /// The routine is chosen here, so drift must be set before the component starts.
        /// </summary>
        protected override void OnStart() => routine = StartRoutine(drift ? Drifting() : Stepping());

        IEnumerator Stepping()
        {
            while (true)
            {
                Node.Translate(Step);
                yield return Wait.PhysicsStep;
            }
        }

        IEnumerator Drifting()
        {
            Node.Translate(Step);
            // The loop never ends, so this wait must not complete either; otherwise the IsRunning
            // values compared at the end of the test would differ.
            yield return Wait.Drift(Step);
        }
    }

    // Frames of different lengths; turns, a parent's move, a disabled component and stops and ends on the way.
    [Theory]
    [InlineData("turn")]
    [InlineData("stop")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("parent")]
    [InlineData("disabled and deactivated")]
    public void MovesAsAMoveAndWaitLoop(string change)
    {
        using var host = new HeadlessHost();
        Mover[] movers = [];
        SceneObject? holder = null;
        host.Load(s =>
        {
            holder = s.CreateObject("holder");
            movers = [MakeMover(s, holder, false), MakeMover(s, holder, true)];
        });
        var random = new Random(3);
        var path = new List<(Vector3, Vector3)>();
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame == 20)
                foreach (var m in movers) Change(host, m, holder!, change);
            if (frame == 24 && change == "disabled and deactivated")
                foreach (var m in movers) m.Object.SetActive(true);
            // Frames last between 0.005 and 0.055 s, so the number of physics steps in a frame
            // varies. The fixed seed repeats the same lengths in each run.
            host.Engine.Frame(0.005f + (float)random.NextDouble() * 0.05f);
            path.Add((movers[0].Node.Position, movers[1].Node.Position));
        }
        foreach (var (stepped, drifted) in path) Assert.Equal(stepped, drifted);
        // Two movers that stood still would agree as well, so the path before the change must show
        // movement.
        Assert.NotEqual(path[0].Item1, path[19].Item1);
        Assert.Equal(movers[0].routine!.IsRunning, movers[1].routine!.IsRunning);
    }

    static Mover MakeMover(Scene s, SceneObject holder, bool drift)
    {
        var o = s.CreateObject(drift ? "drifting" : "stepping", holder);
        o.Node.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var m = o.AddComponent<Mover>();
        m.drift = drift;
        return m;
    }

    static void Change(HeadlessHost host, Mover m, SceneObject holder, string change)
    {
        switch (change)
        {
            case "turn": m.Node.SetForward(new Vector3(-1f, 0f, 0.5f)); break;
            case "stop": m.StopRoutine(m.routine); break;
            case "destroy": host.Scene.Destroy(m.Object); break;
            case "deactivate": m.Object.SetActive(false); break;
            // Runs once for each mover, but sets the same angle on the shared holder, so the
            // second call changes nothing.
            case "parent": holder.Node.LocalEulerAngles = new Vector3(0f, -60f, 0f); break;
            case "disabled and deactivated":
                // Frame 24 activates the object again but leaves the component disabled, so the
                // two kinds of switching off are told apart.
                m.Enabled = false;
                m.Object.SetActive(false);
                break;
        }
    }
}
