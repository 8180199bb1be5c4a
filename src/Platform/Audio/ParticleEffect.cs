using System.Numerics;

namespace Roost.Platform;

/// <summary>A particle burst played on demand at its object's position.</summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Shape of the burst.</summary>
    public EffectShape shape = EffectShape.Puff;

    /// <summary>Colour as 0xRRGGBBAA.</summary>
    public uint color = 0xFFFFFFFF;

    /// <summary>Radius in world units reached at the end.</summary>
    public float radius = 0.6f;

    /// <summary>Seconds the burst lasts.</summary>
    public float duration = 0.5f;

    /// <summary>Runs on real time, so a burst started while the game is paused plays through the pause.</summary>
    public bool realTime;

    /// <summary>World time (real time with <see cref="realTime"/>, else scaled) at which the last burst started, or a negative value.</summary>
    public double StartedAt { get; private set; } = -1;

    /// <summary>Number of bursts so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Where the last burst started.</summary>
    public Vector3 StartedAtPosition { get; private set; }

    /// <summary>True while the last burst is running.</summary>
    public bool IsPlaying => StartedAt >= 0 && Now - StartedAt < duration;

    /// <summary>Progress of the running burst from 0 to 1.</summary>
    public float Progress => StartedAt < 0 ? 1f : Math.Clamp((float)((Now - StartedAt) / Math.Max(1e-4f, duration)), 0f, 1f);

    private double Now => realTime ? World.Time.UnscaledTime : World.Time.Time;

    /// <summary>Starts a burst.</summary>
    public void Play()
    {
        if (!IsAlive()) return;
        StartedAt = Now;
        StartedAtPosition = Transform.Position;
        PlayCount++;
        World.Audio.Started(this);
    }
}
