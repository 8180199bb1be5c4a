using System.Collections;

namespace Roost.Platform;

/// <summary>What a routine may yield besides null (which waits one frame). Instances are immutable and may be cached.</summary>
public abstract class WaitInstruction
{
    internal WaitInstruction() { }
}

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of real seconds; runs on while the time scale is 0.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the end of the current frame, after every late hook.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Waits, checking once a frame, until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Factory of the typed waits a routine yields.</summary>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Waits for the end of the frame.</summary>
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    /// <summary>Waits until <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>A running routine: an enumerator stepped by the world, owned by a component.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, Until }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Kind;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal long StartedFrame;

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it is not stepped again.</summary>
    public void Stop() => IsRunning = false;
}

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
            default: r.Kind = Routine.WaitKind.NextFrame; break;
        }
        return true;
    }
}
