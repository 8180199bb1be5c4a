namespace Roost.Platform;

/// <summary>
/// Names which load or which showing of an ad slot an event belongs to, so a listener can tell an answer to
/// its own request from a late one to an earlier request.
/// </summary>
public sealed class AdEventArgs : EventArgs
{
    /// <summary>An event of load or showing number <paramref name="serial"/>.</summary>
    public AdEventArgs(int serial) => Serial = serial;

    /// <summary>The slot's <see cref="AdSlot.LoadSerial"/> (failed loads) or <see cref="AdSlot.ShowSerial"/> (reward, close).</summary>
    public int Serial { get; }
}
