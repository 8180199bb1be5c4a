using System.Collections;

namespace Roost.Platform;

/// <summary>A running routine: an enumerator stepped by the world, owned by a component.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, Until }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Kind;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal long StartedFrame;

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it is not stepped again.</summary>
    public void Stop() => IsRunning = false;
}
