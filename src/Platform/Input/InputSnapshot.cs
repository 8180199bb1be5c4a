using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// The input queued for the next frame, as a value: what a recording keeps of each frame and what playback puts
/// back before the frame is stepped, so the frame reads exactly the input it read when it was played.
/// </summary>
public readonly record struct InputSnapshot(Vector2 Pointer, bool Held, bool Pressed, bool Released, bool Cancelled, bool Secondary, Key[] Keys)
{
    /// <summary>True when both hold the same input, keys in the same order.</summary>
    public bool SameAs(in InputSnapshot other)
        => Pointer == other.Pointer && Held == other.Held && Pressed == other.Pressed && Released == other.Released
           && Cancelled == other.Cancelled && Secondary == other.Secondary && Keys.AsSpan().SequenceEqual(other.Keys);
}
