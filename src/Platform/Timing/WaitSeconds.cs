namespace Roost.Platform;

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
