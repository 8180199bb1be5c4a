using System.Globalization;

namespace Roost.Platform;

/// <summary>
/// Local date, time and culture; tests set <see cref="Now"/> and the culture explicitly. A clock that follows
/// a world's frame time (<see cref="FollowFrames"/>) runs as fast as the world is stepped: a headless hour
/// played in a minute sees an hour go by.
/// </summary>
public class LocalClock
{
    private DateTime? _fixed;
    private FrameTime? _frames;
    private double _framesAtStart;

    /// <summary>The real clock in the machine's culture.</summary>
    public LocalClock() => Culture = CultureInfo.CurrentCulture;

    /// <summary>A clock standing at <paramref name="now"/> in <paramref name="culture"/> until moved.</summary>
    public LocalClock(DateTime now, CultureInfo culture)
    {
        _fixed = now;
        Culture = culture;
    }

    /// <summary>Local date and time.</summary>
    public DateTime Now => _frames is { } frames
        ? _fixed!.Value.AddSeconds(frames.UnscaledTime - _framesAtStart)
        : _fixed ?? DateTime.Now;

    /// <summary>The culture used to write and read dates as text.</summary>
    public CultureInfo Culture { get; set; }

    /// <summary>True while the clock runs with a world's frames rather than the machine's time.</summary>
    public bool FollowsFrames => _frames is not null;

    /// <summary>
    /// From now on the clock moves by the real (unscaled) seconds <paramref name="time"/> counts, starting
    /// from the time it reads now: the game's own clock rather than the machine's.
    /// </summary>
    public void FollowFrames(FrameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        _fixed = Now;
        _frames = time;
        _framesAtStart = time.UnscaledTime;
    }

    /// <summary>Moves a fixed (or following) clock forward, or pins the real one at now + span.</summary>
    public void Advance(TimeSpan span) => Set(Now + span);

    /// <summary>Pins the clock at <paramref name="now"/>; a following clock goes on from there.</summary>
    public void Set(DateTime now)
    {
        _fixed = now;
        if (_frames is not null) _framesAtStart = _frames.UnscaledTime;
    }
}
