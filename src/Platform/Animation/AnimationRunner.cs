namespace Roost.Platform;

/// <summary>
/// Advances every skeleton animator of one world on scaled time, after the tweens; animation events are raised
/// from here. Animators made during this phase (by an event handler) first advance in the next frame.
/// </summary>
public sealed class AnimationRunner
{
    // The animators in creation order, the hidden ones let go until they are shown again (a pooled bullet
    // waits between flights), so the phase visits only the ones that play.
    private readonly HookList _animated = new(Hooks.InAnimation);

    internal void Register(SkeletonAnimator animated) => _animated.Add(animated);

    /// <summary>An animator was shown or hidden, or switched on or off.</summary>
    internal void ActivityChanged(SkeletonAnimator animated)
    {
        if (animated.IsActiveAndEnabled) _animated.Rejoin(animated);
        else _animated.Loosen();
    }

    internal void Update(World world, float deltaTime, long destroyStamp)
    {
        _animated.Flush(destroyStamp);
        try
        {
            for (_animated.Cursor = 0; _animated.Cursor < _animated.Count; _animated.Cursor++)
            {
                var a = (SkeletonAnimator)_animated[_animated.Cursor];
                if (!a.IsAlive() || !a.IsActiveAndEnabled) continue;
                try { a.Advance(deltaTime); }
                catch (Exception e) when (world.Swallow(e, a, "animation event")) { }
            }
        }
        finally
        {
            _animated.Cursor = -1;
        }
    }
}
