namespace Roost.Platform;

/// <summary>What a routine may yield besides null (which waits one frame). Instances are immutable and may be cached.</summary>
public abstract class WaitInstruction
{
    internal WaitInstruction() { }
}
