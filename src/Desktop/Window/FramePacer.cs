using System.Diagnostics;

namespace Roost.Desktop.Window;

/// <summary>
/// Holds the window to a frame rate by a timetable: frame n ends at the start plus n periods, so a frame that
/// ran late is made up by a shorter wait after the next one instead of every late wake-up adding up. It sleeps
/// in short steps while a frame's end is far off and spins, yielding the processor, for the last stretch. The
/// window library's own limiter waited out each frame's remainder from when that frame ended and slept for all
/// but a twentieth of it: on a busy machine the wake-up came a few milliseconds late time after time, and the
/// title, which draws a frame in a few milliseconds, held 54 frames a second with a 95th percentile of 22 ms.
/// </summary>
public sealed class FramePacer
{
    // Sleeping ends this far before the frame's end; a busy machine wakes a sleeper a millisecond or two late.
    private static readonly long SpinTicks = Stopwatch.Frequency * 3 / 1000;

    private readonly long _period;
    private long _due;

    /// <summary>A pacer for <paramref name="fps"/> frames a second; 0 or less does not wait.</summary>
    public FramePacer(int fps) => _period = fps > 0 ? Stopwatch.Frequency / fps : 0;

    /// <summary>Waits until the current frame's time is up.</summary>
    public void Wait() => Wait(Stopwatch.GetTimestamp, static ms => Thread.Sleep(ms), Thread.Yield);

    /// <summary>
    /// The wait on a given clock: <paramref name="sleep"/> sleeps some milliseconds, <paramref name="spin"/> gives
    /// the processor up for a moment. A frame that ends more than a period behind its time starts the timetable
    /// afresh: there is nothing to catch up after a pause, a load or a dragged window.
    /// </summary>
    public void Wait(Func<long> now, Action<int> sleep, Func<bool> spin)
    {
        if (_period == 0) return;
        var at = now();
        if (_due == 0) _due = at;
        _due += _period;
        if (at - _due > _period) _due = at;
        while (true)
        {
            var left = _due - now();
            if (left <= 0) return;
            if (left > SpinTicks) sleep(1);
            else spin();
        }
    }
}
