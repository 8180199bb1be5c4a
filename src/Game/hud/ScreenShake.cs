using System;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// Shakes the field for a moment by moving the camera it sits on around its resting place, fading out, and
/// puts it back exactly. The HUD stays still so the words stay readable. A shake runs on real time, so the
/// game's speed and the pause do not stretch or freeze it, and the player's setting turns every shake off.
/// </summary>
public sealed class ScreenShake : Component
{
    /// <summary>Log line scripts driving the window look for; the strength follows.</summary>
    public const string ShakeLine = "Screen shake ";

    /// <summary>Strength in world units and length in seconds of the game's shakes.</summary>
    public static readonly (float Strength, float Seconds) BossFall = (0.2f, 0.5f), ChickenLost = (0.14f, 0.4f), BossStomp = (0.08f, 0.25f);

    /// <summary>Swings a second; two unrelated rates on the axes keep the motion from reading as a line.</summary>
    public float frequency = 19f;

    [NonSerialized] private Vector3 _rest;
    [NonSerialized] private float _strength, _seconds, _left;
    [NonSerialized] private bool _shaking;

    public static ScreenShake? Instance => ManagerLookup.Find<ScreenShake>();

    /// <summary>True while a shake moves the camera.</summary>
    public bool IsShaking => _shaking;

    /// <summary>Shakes the field of the loaded scene, if it has a shake and the player has not turned shaking off.</summary>
    public static void Shake((float Strength, float Seconds) shake) => Instance?.Begin(shake.Strength, shake.Seconds);

    /// <summary>A shake of <paramref name="strength"/> world units fading over <paramref name="seconds"/>; a stronger one running is not cut short.</summary>
    public void Begin(float strength, float seconds)
    {
        if (strength <= 0f || seconds <= 0f || !new GameSettings(World.Settings).ScreenShake) return;
        if (!_shaking) _rest = Transform.LocalPosition;
        else if (_strength * (_left / _seconds) > strength) return;
        (_strength, _seconds, _left, _shaking) = (strength, seconds, seconds, true);
        World.Log.Debug(ShakeLine + strength.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnLateFrame()
    {
        if (!_shaking) return;
        _left -= World.Time.UnscaledDeltaTime;
        // Turned off in the settings mid-shake: the field settles at once.
        if (_left <= 0f || !new GameSettings(World.Settings).ScreenShake)
        {
            Stop();
            return;
        }
        var fade = _left / _seconds;
        var amplitude = _strength * fade * fade;
        var t = (float)World.Time.UnscaledTime * frequency * MathF.Tau;
        Transform.LocalPosition = _rest + new Vector3(MathF.Sin(t) * amplitude, MathF.Sin(t * 1.37f + 1.7f) * amplitude, 0f);
    }

    /// <summary>Puts the camera back where it rests.</summary>
    public void Stop()
    {
        if (!_shaking) return;
        _shaking = false;
        Transform.LocalPosition = _rest;
    }

    protected override void OnDestroyed() => Stop();
}
