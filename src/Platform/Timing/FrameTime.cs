namespace Roost.Platform;

/// <summary>Scaled, unscaled and fixed time of one world.</summary>
public sealed class FrameTime
{
    /// <summary>Longest real frame the simulation accepts; a longer stall is treated as this long.</summary>
    public const float MaxFrame = 1f / 3f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Scaled frame time of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real frame time of the current frame (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The physics step length.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Global time scale; 0 stops everything on scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Held by the player's pause: scaled time stands still as at a zero time scale, while the time scale
    /// itself stays with whoever set it, so lifting the pause never undoes somebody else's stop.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; internal set; }

    internal void Advance(float gameDelta, float realDelta)
    {
        gameDelta = Capped(gameDelta);
        UnscaledDeltaTime = Capped(realDelta);
        DeltaTime = Paused ? 0f : gameDelta * MathF.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    private static float Capped(float delta) => float.IsNaN(delta) || delta < 0 ? 0f : MathF.Min(delta, MaxFrame);
}
