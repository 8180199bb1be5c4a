namespace Roost.Platform;

/// <summary>Waits until the end of the current frame, after every late hook.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}
