using System.Numerics;
using Roost.Platform;

/// <summary>Bobs its object up and down above where it started, easing in and out at both ends.</summary>
public sealed class Bobbing : Component
{
    /// <summary>Height of the bob in world units.</summary>
    public float amplitude = 0.12f;

    /// <summary>Seconds of one full bob, up and back down.</summary>
    public float period = 1.25f;

    [Serialized] private Vector3 _rest;
    [NonSerialized] private Action? _rise;
    [NonSerialized] private Action? _fall;

    protected override void OnFirstFrame()
    {
        _rest = Transform.LocalPosition;
        _rise = Rise;
        _fall = Fall;
        Rise();
    }

    private void Rise()
        => Transform.TweenLocalMove(_rest + new Vector3(0f, amplitude, 0f), period / 2f).SetEase(Ease.InOutSine).OnComplete(_fall!);

    private void Fall()
        => Transform.TweenLocalMove(_rest, period / 2f).SetEase(Ease.InOutSine).OnComplete(_rise!);
}
