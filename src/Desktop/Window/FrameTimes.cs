using System.Globalization;

namespace Roost.Desktop.Window;

/// <summary>
/// The times of the frames drawn since the last <see cref="Reset"/>, in milliseconds, for the median, the 95th
/// percentile and the worst of them: an average rate hides the uneven frames a player feels. The buffer is
/// kept between periods, so a long run measures without allocating.
/// </summary>
public sealed class FrameTimes
{
    private double[] _times = new double[4096];
    private double[] _sorted = new double[4096];

    /// <summary>Frames measured in this period.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one frame of <paramref name="milliseconds"/>.</summary>
    public void Add(double milliseconds)
    {
        if (Count == _times.Length)
        {
            Array.Resize(ref _times, Count * 2);
            _sorted = new double[_times.Length];
        }
        _times[Count++] = milliseconds;
    }

    /// <summary>Starts a new period.</summary>
    public void Reset() => Count = 0;

    /// <summary>The median, 95th percentile and worst frame of the period (zeros when it has none).</summary>
    public (double Median, double P95, double Worst) Summary()
    {
        if (Count == 0) return (0, 0, 0);
        Array.Copy(_times, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        return (Rank(0.5), Rank(0.95), _sorted[Count - 1]);
    }

    // The nearest-rank percentile: a frame that was really drawn, never a blend of two.
    private double Rank(double share) => _sorted[Math.Clamp((int)Math.Ceiling(share * Count) - 1, 0, Count - 1)];

    /// <summary>The period's summary as the log shows it.</summary>
    public string Line()
    {
        var (median, p95, worst) = Summary();
        var i = CultureInfo.InvariantCulture;
        return $"{Count} frames: median {median.ToString("F2", i)} ms, 95th percentile {p95.ToString("F2", i)} ms, worst {worst.ToString("F2", i)} ms";
    }
}
