using System;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// A new tower pops onto its pedestal: its pictures grow from small with a little overshoot. A merged tower
/// grows in the same way, from smaller and for longer (<see cref="Grow"/>).
/// </summary>
public class PopIn : Component
{
    public const float Seconds = 0.3f;
    public const float FromScale = 0.55f;

    public Transform[] parts = Array.Empty<Transform>();

    protected override void OnFirstFrame() => Grow(FromScale, Seconds, realTime: false);

    /// <summary>
    /// Grows the pictures from <paramref name="from"/> of their size to their own over <paramref name="seconds"/>;
    /// on <paramref name="realTime"/> also through a paused game.
    /// </summary>
    public void Grow(float from, float seconds, bool realTime)
    {
        foreach (var part in parts)
        {
            if (part is null) continue;
            part.LocalScale = new Vector3(from, from, 1f);
            var tween = part.TweenScale(Vector3.One, seconds).SetEase(Ease.OutBack);
            if (realTime) tween.SetRealTime();
        }
    }
}
