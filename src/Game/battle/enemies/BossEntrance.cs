using System;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// A boss's arrival: it walks in from off the field and, once the whole of it stands on the field, lands a
/// stomp: it squashes down and springs back, a ring of dust bursts from its feet and the field shakes a
/// little. It walks on all the while; the entrance changes nothing of its path or its speed.
/// </summary>
public sealed class BossEntrance : Component
{
    /// <summary>Log line scripts driving the window look for.</summary>
    public const string StompLine = "Boss stomps in";

    /// <summary>World units walked from the spawn point until the whole boss is on the field.</summary>
    public float stepIn = 2f;
    public float stompSeconds = 0.4f;
    public ParticleEffect? dust;

    [NonSerialized] private Vector3 _from;
    [NonSerialized] private bool _started, _landed;

    /// <summary>True once the stomp has come.</summary>
    public bool HasLanded => _landed;

    protected override void OnFrame()
    {
        if (_landed) return;
        // The first frame after the wave loop placed the boss is where it came on.
        if (!_started)
        {
            _from = Transform.Position;
            _started = true;
            return;
        }
        if (Vector3.Distance(Transform.Position, _from) < stepIn) return;
        _landed = true;
        var facing = MathF.Sign(Transform.LocalScale.X) is var sign && sign != 0 ? sign : 1f;
        Transform.LocalScale = new Vector3(1.22f * facing, 0.78f, 1f);
        Transform.TweenScale(new Vector3(facing, 1f, 1f), stompSeconds).SetEase(Ease.OutElastic);
        dust?.Play();
        ScreenShake.Shake(ScreenShake.BossStomp);
        World.Log.Debug(StompLine);
    }
}
