using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps the waiting routines of a host in lists by what they wait for, and resumes them at the
/// points of the frame that the host calls. Lists are swapped, so a routine that yields again while
/// being resumed waits for the next occasion, not the current one.
/// </summary>
public sealed class RoutineRunner
{
    readonly GameClock clock;
    List<Routine> frame = new(), frameNext = new();
    List<Routine> physics = new(), physicsNext = new();
    readonly List<Routine> timed = new();
    readonly List<Routine> handles = new();
    readonly List<Routine> scratch = new();
    // Routines that drift their owner's node: in the order they began to, packed with what a step needs.
    Drift[] drifts = new Drift[64];
    int driftCount;

    record struct Drift(Routine Routine, Component Owner, Node Node, Vector3 Step);

    internal RoutineRunner(GameClock clock) => this.clock = clock;

    public int WaitingCount => frame.Count + frameNext.Count + physics.Count + physicsNext.Count + timed.Count + handles.Count + driftCount;

    /// <summary>Runs a new routine at once, up to its first yield.</summary>
    internal void Run(Routine routine)
    {
        if (!routine.OwnerAliveNow) { routine.Stop(); return; }
        Advance(routine);
    }

    /// <summary>Runs a routine to its next yield and files it under what it waits for.</summary>
    void Advance(Routine routine)
    {
        if (!routine.OwnerAlive) { routine.Stop(); return; }
        object? yielded;
        try
        {
            if (!routine.MoveNext(out yielded)) return;
        }
        catch (Exception e)
        {
            // An iterator that threw is finished; its owner goes on.
            routine.Stop();
            FaultLog.For(routine.Owner).Report(routine.Owner, "routine " + routine.Name, e);
            return;
        }
        switch (yielded)
        {
            case null:
                frameNext.Add(routine);
                break;
            case WaitForPhysicsStep:
                physicsNext.Add(routine);
                break;
            case WaitForDrift d:
                if (driftCount == drifts.Length) Array.Resize(ref drifts, drifts.Length * 2);
                drifts[driftCount++] = new Drift(routine, routine.Owner, routine.Owner.Node, d.Step);
                break;
            case WaitForSeconds s:
                routine.ResumeAt = clock.Time + (double)s.Duration;
                timed.Add(routine);
                break;
            case WaitHandle h:
                routine.Handle = h;
                handles.Add(routine);
                break;
            case IEnumerator nested:
                // A nested routine runs on its own; the outer one waits for the next frame.
                routine.Owner.StartRoutine(nested);
                frameNext.Add(routine);
                break;
            default:
                frameNext.Add(routine);
                break;
        }
    }

    /// <summary>Resumes every routine that waited for a physics step.</summary>
    internal void ResumePhysics()
    {
        MoveDrifts();
        (physics, physicsNext) = (physicsNext, physics);
        var list = physics;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsRunning) Advance(r);
        }
        list.Clear();
    }

    // Each drifting node moves once, as its routine's step would have moved it; one whose routine was
    // stopped or whose owner ended leaves the list (the stop checked as a resume would check it).
    // Moving a node runs no game code, so the order among the step's routines does not show.
    void MoveDrifts()
    {
        var list = drifts;
        var kept = 0;
        for (var i = 0; i < driftCount; i++)
        {
            ref var d = ref list[i];
            if (!d.Routine.IsRunning) continue;
            if (!d.Owner.RoutinesMayRun) { d.Routine.Stop(); continue; }
            d.Node.Translate(d.Step);
            if (kept != i) list[kept] = d;
            kept++;
        }
        Array.Clear(list, kept, driftCount - kept);
        driftCount = kept;
    }

    /// <summary>Resumes the routines waiting for the next frame, for game seconds or for a handle.</summary>
    internal void ResumeFrame()
    {
        (frame, frameNext) = (frameNext, frame);
        var list = frame;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsRunning) Advance(r);
        }
        list.Clear();

        scratch.Clear();
        var now = (double)clock.Time;
        var kept = 0;
        for (var i = 0; i < timed.Count; i++)
        {
            var r = timed[i];
            if (!r.IsRunning || !r.OwnerAlive) { r.Stop(); continue; }
            if (r.ResumeAt <= now + 1e-6) scratch.Add(r);
            else timed[kept++] = r;
        }
        timed.RemoveRange(kept, timed.Count - kept);
        kept = 0;
        for (var i = 0; i < handles.Count; i++)
        {
            var r = handles[i];
            if (!r.IsRunning || !r.OwnerAlive) { r.Stop(); continue; }
            if (r.Handle!.IsComplete) scratch.Add(r);
            else handles[kept++] = r;
        }
        handles.RemoveRange(kept, handles.Count - kept);
        for (var i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i];
            r.Handle = null;
            if (r.IsRunning) Advance(r);
        }
        scratch.Clear();
    }

    /// <summary>Lets go of stopped routines still filed under game seconds or a handle.</summary>
    internal void Sweep()
    {
        timed.RemoveAll(static r => !r.IsRunning);
        handles.RemoveAll(static r => !r.IsRunning);
    }

    internal void Clear()
    {
        frame.Clear(); frameNext.Clear(); physics.Clear(); physicsNext.Clear(); timed.Clear(); handles.Clear();
        Array.Clear(drifts, 0, driftCount);
        driftCount = 0;
    }
}
