namespace Roost.Desktop.Balance;

/// <summary>
/// How a run climbs, frame by frame: game seconds on each level, the longest stretch without a new best
/// level, and every boss fight with how long its wave was fought and how it ended.
/// </summary>
public sealed class ProgressWatch
{
    private readonly Dictionary<int, double> _levelSeconds = new();
    private readonly List<BossFight> _bossFights = new();
    private double _seconds;
    private int _best = -1;
    private double _bestSince;
    private double _longestStall;
    private int _level = -1;
    private double _fought;
    private bool _fighting;

    /// <summary>Game seconds on each level, by the level as the player sees it.</summary>
    public IReadOnlyDictionary<int, double> LevelSeconds => _levelSeconds;

    /// <summary>The longest stretch without a new best level, the one still running included.</summary>
    public double LongestStall => Math.Max(_longestStall, _seconds - _bestSince);

    /// <summary>Boss fights so far, in order; one still going is not among them.</summary>
    public IReadOnlyList<BossFight> BossFights => _bossFights;

    /// <summary>Takes a frame of <paramref name="seconds"/>: the zero-based level being played and whether its wave is being fought.</summary>
    public void Observe(int level, bool fighting, double seconds)
    {
        _seconds += seconds;
        var shown = level + 1;
        _levelSeconds[shown] = _levelSeconds.GetValueOrDefault(shown) + seconds;
        if (level > _best)
        {
            if (_best >= 0) _longestStall = Math.Max(_longestStall, _seconds - _bestSince);
            _best = level;
            _bestSince = _seconds;
        }
        // A boss fight ends when its wave stops being fought: won if the level then rose.
        if (_fighting && (!fighting || level != _level))
        {
            if (tovik.manager.WaveDetail.IsBossLevel(_level)) _bossFights.Add(new BossFight(_level + 1, _fought, level > _level));
            _fighting = false;
        }
        if (fighting && !_fighting)
        {
            _fighting = true;
            _fought = 0;
        }
        if (_fighting) _fought += seconds;
        _level = level;
    }
}
