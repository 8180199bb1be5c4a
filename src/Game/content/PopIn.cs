using System;
using System.Numerics;
using Roost.Platform;

/// <summary>A new tower pops onto its pedestal: its pictures grow from small with a little overshoot.</summary>
public class PopIn : Component
{
    public const float Seconds = 0.3f;
    public const float FromScale = 0.55f;

    public Transform[] parts = Array.Empty<Transform>();

    protected override void OnFirstFrame()
    {
        foreach (var part in parts)
        {
            if (part is null) continue;
            part.LocalScale = new Vector3(FromScale, FromScale, 1f);
            part.TweenScale(Vector3.One, Seconds).SetEase(Ease.OutBack);
        }
    }
}
