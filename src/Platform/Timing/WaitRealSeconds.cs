namespace Roost.Platform;

/// <summary>Waits a number of real seconds; runs on while the time scale is 0.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
