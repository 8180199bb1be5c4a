namespace Roost.Platform;

/// <summary>
/// Work handed to the game's thread: actions posted from any thread, each due at a real time, run by the
/// world once per frame in the order they fell due. The ad and analytics stand-ins answer through it, so
/// the game sees their events on its own thread, never in the middle of a caller's frame work.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private readonly List<(double Due, long Order, Action Action)> _pending = new();
    private readonly List<(double Due, long Order, Action Action)> _due = new();
    private long _order;

    /// <summary>The real time of the last <see cref="RunDue"/>: what delays are counted from.</summary>
    public double Now { get; private set; }

    /// <summary>Posted actions not yet run.</summary>
    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Runs <paramref name="action"/> at the next frame, or <paramref name="delaySeconds"/> of real time later.</summary>
    public void Post(Action action, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _pending.Add((Now + Math.Max(0, delaySeconds), _order++, action));
    }

    /// <summary>Runs every action due by real time <paramref name="now"/>; actions they post wait for a later call.</summary>
    public void RunDue(double now)
    {
        Now = now;
        lock (_gate)
        {
            for (var i = _pending.Count - 1; i >= 0; i--)
            {
                if (_pending[i].Due > now) continue;
                _due.Add(_pending[i]);
                _pending.RemoveAt(i);
            }
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        try
        {
            foreach (var item in _due) item.Action();
        }
        finally
        {
            _due.Clear();
        }
    }
}
