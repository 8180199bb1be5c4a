using System.Globalization;

namespace Roost.Platform;

/// <summary>Local date, time and culture; tests set <see cref="Now"/> and the culture explicitly.</summary>
public class LocalClock
{
    private DateTime? _fixed;

    /// <summary>The real clock in the machine's culture.</summary>
    public LocalClock() => Culture = CultureInfo.CurrentCulture;

    /// <summary>A clock standing at <paramref name="now"/> in <paramref name="culture"/> until moved.</summary>
    public LocalClock(DateTime now, CultureInfo culture)
    {
        _fixed = now;
        Culture = culture;
    }

    /// <summary>Local date and time.</summary>
    public DateTime Now => _fixed ?? DateTime.Now;

    /// <summary>The culture used to write and read dates as text.</summary>
    public CultureInfo Culture { get; set; }

    /// <summary>Moves a fixed clock forward (or pins the real one at now + span).</summary>
    public void Advance(TimeSpan span) => _fixed = Now + span;

    /// <summary>Pins the clock at <paramref name="now"/>.</summary>
    public void Set(DateTime now) => _fixed = now;
}
