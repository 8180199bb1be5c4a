namespace Roost.Platform;

/// <summary>
/// Advances every skeleton animator of one world on scaled time, after the tweens; animation events are raised
/// from here. Animators made during this phase (by an event handler) first advance in the next frame.
/// </summary>
public sealed class AnimationRunner
{
    // The animators themselves rather than an interface: the phase visits every one each frame, the pooled
    // and switched-off ones included, and direct calls let the checks inline.
    private readonly List<SkeletonAnimator> _animated = new();
    private readonly List<SkeletonAnimator> _added = new();

    /// <summary>Number of animators that still exist.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in _animated) if (a.IsAlive()) n++;
            foreach (var a in _added) if (a.IsAlive()) n++;
            return n;
        }
    }

    internal void Register(SkeletonAnimator animated) => _added.Add(animated);

    internal void Update(World world, float deltaTime)
    {
        for (var i = 0; i < _added.Count; i++) _animated.Add(_added[i]);
        _added.Clear();
        var count = _animated.Count;
        var write = 0;
        var read = 0;
        try
        {
            for (; read < count; read++)
            {
                var a = _animated[read];
                if (!a.IsAlive()) continue;
                // A hidden animator waits (a pooled bullet, a panel's rig) and plays on once shown again.
                if (a.IsActiveAndEnabled)
                {
                    try { a.Advance(deltaTime); }
                    catch (Exception e) when (world.Swallow(e, a, "animation event")) { }
                }
                // Written back only once something before it has gone: most frames nothing moves.
                if (write != read) _animated[write] = a;
                write++;
            }
        }
        finally
        {
            if (write != read)
            {
                for (; read < count; read++) _animated[write++] = _animated[read];
                _animated.RemoveRange(write, count - write);
            }
        }
    }
}
