namespace Roost.Platform;

/// <summary>
/// A rewarded video being watched: it runs for <see cref="Duration"/> real seconds; watched to the end it
/// earns the reward and closes, closed early it only closes. The window draws it and offers the close.
/// </summary>
public sealed class AdViewing
{
    private readonly Func<double> _now;
    private readonly Action<AdViewing, bool> _ended;

    internal AdViewing(int serial, float duration, Func<double> now, Action<AdViewing, bool> ended)
    {
        Serial = serial;
        Duration = duration;
        _now = now;
        _ended = ended;
        StartedAt = now();
    }

    /// <summary>The showing this is.</summary>
    public int Serial { get; }

    /// <summary>Length of the video in real seconds.</summary>
    public float Duration { get; }

    /// <summary>Real time it began.</summary>
    public double StartedAt { get; }

    /// <summary>True once watched to the end or closed.</summary>
    public bool IsOver { get; private set; }

    /// <summary>Real seconds still to watch.</summary>
    public float SecondsLeft => IsOver ? 0f : (float)Math.Max(0, Duration - (_now() - StartedAt));

    /// <summary>The viewer closes it now; before the end that forfeits the reward.</summary>
    public void Close() => End(watched: SecondsLeft <= 0f);

    internal void Tick()
    {
        if (!IsOver && SecondsLeft <= 0f) End(watched: true);
    }

    private void End(bool watched)
    {
        if (IsOver) return;
        IsOver = true;
        _ended(this, watched);
    }
}
