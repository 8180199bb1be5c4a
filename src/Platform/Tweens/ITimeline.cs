namespace Roost.Platform;

/// <summary>How one advance of a tween or sequence ended.</summary>
internal enum StepResult
{
    /// <summary>Still running; the whole frame time was used.</summary>
    Running,
    /// <summary>Reached its end (or was completed by a kill); the time left over is passed on.</summary>
    Finished,
    /// <summary>Killed without completing; nothing of the frame time was used after that point.</summary>
    Killed,
    /// <summary>Its target is gone; it stopped silently, and so does any sequence around it.</summary>
    TargetLost,
}

/// <summary>What the runner steps each frame: a free tween or a sequence.</summary>
internal interface ITimeline
{
    bool IsActive { get; }

    /// <summary>Frame in which it was made; it first advances in a later frame unless time was carried into it.</summary>
    long CreatedFrame { get; }

    /// <summary>True for a tween appended to a sequence: the sequence steps it, the runner does not.</summary>
    bool IsOwned { get; }

    StepResult Step(float deltaTime, out float leftover);

    /// <summary>True when this timeline still has work to do on <paramref name="target"/>.</summary>
    bool Affects(object target);

    void Kill(bool complete);
}
