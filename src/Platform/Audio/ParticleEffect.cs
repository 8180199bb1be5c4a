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

    /// <summary>Scaled world time at which the last burst started, or a negative value.</summary>
    public double StartedAt { get; private set; } = -1;

    /// <summary>Number of bursts so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Where the last burst started.</summary>
    public Vector3 StartedAtPosition { get; private set; }

    /// <summary>True while the last burst is running.</summary>
    public bool IsPlaying => StartedAt >= 0 && World.Time.Time - StartedAt < duration;

    /// <summary>Progress of the running burst from 0 to 1.</summary>
    public float Progress => StartedAt < 0 ? 1f : Math.Clamp((float)((World.Time.Time - StartedAt) / Math.Max(1e-4f, duration)), 0f, 1f);

    /// <summary>Starts a burst.</summary>
    public void Play()
    {
        if (!IsAlive()) return;
        StartedAt = World.Time.Time;
        StartedAtPosition = Transform.Position;
        PlayCount++;
        World.Audio.Started(this);
    }
}
