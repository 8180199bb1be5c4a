using System.Globalization;

namespace Roost.Desktop.Window;

/// <summary>
/// The times of the frames drawn since the last <see cref="Reset"/>, for the median, the 95th percentile and
/// the worst of them: an average rate hides the uneven frames a player feels. Times are counted in buckets of
/// a twentieth of a millisecond (up to half a second; the worst frame is kept exactly), so a run of any length
/// measures in the same few kilobytes without allocating.
/// </summary>
public sealed class FrameTimes
{
    private const double BucketMs = 0.05;
    private readonly int[] _buckets = new int[10000];
    private double _worst;

    /// <summary>Frames measured in this period.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one frame of <paramref name="milliseconds"/>.</summary>
    public void Add(double milliseconds)
    {
        var ms = Math.Max(0, milliseconds);
        _buckets[Math.Min(_buckets.Length - 1, (int)(ms / BucketMs))]++;
        _worst = Math.Max(_worst, ms);
        Count++;
    }

    /// <summary>Starts a new period.</summary>
    public void Reset()
    {
        Array.Clear(_buckets);
        _worst = 0;
        Count = 0;
    }

    /// <summary>The median, 95th percentile and worst frame of the period in milliseconds (zeros when it has none).</summary>
    public (double Median, double P95, double Worst) Summary()
        => Count == 0 ? (0, 0, 0) : (Rank(0.5), Rank(0.95), _worst);

    // The nearest-rank percentile, as the middle of its bucket (never past the worst frame).
    private double Rank(double share)
    {
        var rank = Math.Max(1, (int)Math.Ceiling(share * Count));
        var seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            // The last bucket holds every longer frame: its middle would say nothing.
            if (seen >= rank) return i == _buckets.Length - 1 ? _worst : Math.Min(_worst, (i + 0.5) * BucketMs);
        }
        return _worst;
    }

    /// <summary>The period's summary as the log shows it.</summary>
    public string Line()
    {
        var (median, p95, worst) = Summary();
        var i = CultureInfo.InvariantCulture;
        return $"{Count} frames, median {median.ToString("F2", i)} ms, 95th percentile {p95.ToString("F2", i)} ms, worst {worst.ToString("F2", i)} ms";
    }
}
