/*
 * Keeps a world's routines and moves each on once the wait it last yielded is over. Start runs a
 * body to its first yield and queues it in _added; the next Step moves that queue into _routines.
 * Step drops ended routines and advances those due, and Advance turns the yielded object into the
 * Kind, WakeAt or Condition that ShouldWake tests later. The end-of-frame pass wakes only
 * EndOfFrame waits, the frame pass the other kinds.
 */
using System.Collections;

namespace Roost.Platform;

/// <summary>Steps every routine of a world.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Number of routines running.</summary>
    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartedFrame = _world.Time.FrameCount };
        // A routine runs to its first yield at once, as a call would.
        if (Advance(r)) _added.Add(r);
        return r;
    }

    internal void StepFrame() => Step(endOfFrame: false);

    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        // Bodies advanced below may call Start, so new routines wait in _added and _routines never
        // grows inside the loop.
        if (_added.Count > 0)
        {
            _routines.AddRange(_added);
            _added.Clear();
        }
        var time = _world.Time;
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !r.Owner.IsAlive()) { r.IsRunning = false; continue; }
            // A routine whose owner is inactive stays in the list unstepped, while its WakeAt can
            // still pass, so it may wake on the first pass after reactivation.
            if (r.Owner.SceneObject.ActiveInHierarchy && ShouldWake(r, time, endOfFrame))
                if (!Advance(r)) continue;
            _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private static bool ShouldWake(Routine r, FrameTime time, bool endOfFrame)
    {
        if (endOfFrame) return r.Kind == Routine.WaitKind.EndOfFrame;
        return r.Kind switch
        {
            Routine.WaitKind.NextFrame => r.StartedFrame < time.FrameCount,
            Routine.WaitKind.Scaled => time.Time >= r.WakeAt,
            Routine.WaitKind.Real => time.UnscaledTime >= r.WakeAt,
            Routine.WaitKind.Until => r.Condition!(),
            _ => false,
        };
    }

    private bool Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e) when (_world.Swallow(e, r.Owner, "routine")) { more = false; }
        if (!more) { r.IsRunning = false; return false; }
        // The body may have stopped its own routine while it ran; what it yielded is then ignored.
        if (!r.IsRunning) return false;
        var t = _world.Time;
        r.StartedFrame = t.FrameCount;
        switch (r.Body.Current)
        {
            case null: r.Kind = Routine.WaitKind.NextFrame; break;
            case WaitSeconds s: r.Kind = Routine.WaitKind.Scaled; r.WakeAt = t.Time + s.Seconds; break;
            case WaitRealSeconds s: r.Kind = Routine.WaitKind.Real; r.WakeAt = t.UnscaledTime + s.Seconds; break;
            case WaitEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; break;
            case WaitUntil u: r.Kind = Routine.WaitKind.Until; r.Condition = u.Condition; break;
            // Any other object, a nested IEnumerator included, waits one frame and is not run.
            default: r.Kind = Routine.WaitKind.NextFrame; break;
        }
        return true;
    }
}
