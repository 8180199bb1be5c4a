using System.Numerics;

namespace Roost.Platform;

/// <summary>Starts tweens on transforms and components. Every tween runs on scaled time with ease <see cref="Ease.OutQuad"/> unless set.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>; with <paramref name="snapping"/> every value is rounded to whole units.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration, bool snapping = false)
        => Make(t, TweenProperty.Position, to, duration, snapping);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration, bool snapping = false)
        => Make(t, TweenProperty.LocalPosition, to, duration, snapping);

    /// <summary>Moves only the world y coordinate to <paramref name="to"/>; x and z are left as they are each frame.</summary>
    public static Tween TweenMoveY(this Transform t, float to, float duration, bool snapping = false)
        => Make(t, TweenProperty.PositionY, new Vector3(0f, to, 0f), duration, snapping);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration)
        => Make(t, TweenProperty.LocalScale, to, duration, false);

    /// <summary>
    /// Turns the euler angles (degrees, z in the world) to <paramref name="toEuler"/>, numerically from the
    /// current angles: 0 to 350 goes the long way through 180, never wrapped to the shorter turn.
    /// </summary>
    public static Tween TweenRotate(this Transform t, Vector3 toEuler, float duration)
        => Make(t, TweenProperty.Euler, toEuler, duration, false);

    /// <summary>Runs <paramref name="apply"/> with a value going from <paramref name="from"/> to <paramref name="to"/>; the tween's target is <paramref name="owner"/> and it stops with it.</summary>
    public static Tween TweenValue(this Component owner, float from, float to, float duration, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(apply);
        var runner = RunnerOf(owner.SceneObject);
        return runner.Add(new Tween(runner, owner, from, to, duration, apply));
    }

    private static Tween Make(Transform t, TweenProperty property, Vector3 to, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(t);
        var runner = RunnerOf(t.SceneObject);
        return runner.Add(runner.TakeRecycled(t, property, to, duration, snapping) ?? new Tween(runner, t, property, to, duration, snapping));
    }

    private static TweenRunner RunnerOf(SceneObject o)
        => o.World?.Tweens ?? throw new InvalidOperationException($"'{o.Name}' is a template; only objects in a world can be tweened.");
}
