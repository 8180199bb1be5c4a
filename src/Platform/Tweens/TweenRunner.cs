using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// Runs every tween and sequence of one world on scaled time (a tween set to real time on real time), after
/// the frame hooks. A tween made during a frame first moves in the next frame, except one made by a tween
/// callback: that one gets at once the time left over in the frame by the step that called back, so chains built from completion callbacks do not
/// drift by a frame per link. Tweens run on inactive objects too and stop silently once their target is
/// destroyed. Running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<ITimeline> _active = new();
    private readonly List<ITimeline> _added = new();
    private readonly List<ITimeline> _spawned = new();
    private readonly Stack<Tween> _recycled = new();
    private bool _updating;
    private int _callbackDepth;

    internal TweenRunner(World world) => _world = world;

    /// <summary>Number of tweens and sequences still running (tweens inside sequences are not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.IsActive && !t.IsOwned) n++;
            foreach (var t in _added) if (t.IsActive && !t.IsOwned) n++;
            return n;
        }
    }

    internal long CurrentFrame => _world.Time.FrameCount;

    /// <summary>Makes an empty sequence; it starts with the next frame unless made inside a tween callback.</summary>
    public Sequence Sequence()
    {
        var s = new Sequence(this);
        Add(s);
        return s;
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/> (a <see cref="Transform"/>, the owner component of a value
    /// tween, or a <see cref="SceneObject"/> for both) and every sequence with a step still to run on it.
    /// Returns how many tweens and sequences were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = KillIn(_active, target, complete);
        return killed + KillIn(_added, target, complete);
    }

    private static int KillIn(List<ITimeline> list, object target, bool complete)
    {
        // Completion callbacks may add tweens; only those that existed when the kill began are looked at.
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsOwned || !t.Affects(target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private void Recycle(ITimeline t)
    {
        if (t is Tween { IsRecycled: true, IsActive: false, Owner: null } tween) _recycled.Push(tween);
    }

    /// <summary>A finished recycled tween made into a new one, or null when none is waiting.</summary>
    internal Tween? TakeRecycled(Transform t, TweenProperty property, Vector3 to, float duration, bool snapping)
    {
        if (!_recycled.TryPop(out var tween)) return null;
        tween.Reset(t, property, to, duration, snapping);
        return tween;
    }

    internal Tween Add(Tween tween)
    {
        Add((ITimeline)tween);
        return tween;
    }

    private void Add(ITimeline timeline)
    {
        _added.Add(timeline);
        if (_callbackDepth > 0) _spawned.Add(timeline);
    }

    /// <summary>Advances every tween by <paramref name="deltaTime"/>, as when game time runs at normal speed.</summary>
    internal void Update(float deltaTime) => Update(deltaTime, deltaTime);

    /// <summary>Advances every tween by <paramref name="deltaTime"/>, those on real time by <paramref name="realDeltaTime"/>.</summary>
    internal void Update(float deltaTime, float realDeltaTime)
    {
        if (deltaTime <= 0f && realDeltaTime <= 0f) return;
        for (var i = 0; i < _added.Count; i++) _active.Add(_added[i]);
        _added.Clear();
        var frame = CurrentFrame;
        var count = _active.Count;
        var write = 0;
        var read = 0;
        _updating = true;
        try
        {
            for (; read < count; read++)
            {
                var t = _active[read];
                // Nearly every timeline is a plain tween (thousands of rising numbers in a crowd): it is asked
                // directly, the rest through the interface.
                var tween = t as Tween;
                if (tween is not null ? !tween.IsActive || tween.Owner is not null : !t.IsActive || t.IsOwned)
                {
                    Recycle(t);
                    continue;
                }
                var step = tween is { UsesRealTime: true } ? realDeltaTime : deltaTime;
                if ((tween?.CreatedFrame ?? t.CreatedFrame) < frame && step > 0f)
                {
                    if (tween is not null) tween.Step(step, out _);
                    else t.Step(step, out _);
                    if (tween is not null ? !tween.IsActive : !t.IsActive) { Recycle(t); continue; }
                }
                // Written back only once something before it has finished: most frames nothing moves.
                if (write != read) _active[write] = t;
                write++;
            }
        }
        finally
        {
            _updating = false;
            // Past a throwing callback, keep what was not yet looked at.
            if (write != read)
            {
                for (; read < count; read++) _active[write++] = _active[read];
                _active.RemoveRange(write, count - write);
            }
        }
    }

    /// <summary>
    /// Runs a tween callback. Inside the frame's update, tweens and sequences the callback makes are advanced
    /// at once by <paramref name="carry"/>, the frame time still unused at the point of the call.
    /// </summary>
    internal void Invoke(Action? callback, float carry)
    {
        if (callback is null) return;
        if (!_updating)
        {
            callback();
            return;
        }
        var mark = _spawned.Count;
        _callbackDepth++;
        try
        {
            callback();
        }
        finally
        {
            _callbackDepth--;
        }
        try
        {
            for (var i = mark; i < _spawned.Count; i++)
            {
                var s = _spawned[i];
                if (s.IsActive && !s.IsOwned) s.Step(carry, out _);
            }
        }
        finally
        {
            _spawned.RemoveRange(mark, _spawned.Count - mark);
        }
    }
}
