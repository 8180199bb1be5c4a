using System;

/// <summary>One kept replay as the Replays list shows it: which level, won or lost, when it was played and for how long.</summary>
/// <param name="Id">The host's name for it (its file's name).</param>
/// <param name="Level">Zero-based level, as the wave loop counts (the list shows one more); for a daily challenge, the levels it won.</param>
/// <param name="Won">True for a won level.</param>
/// <param name="Date">Local date and time the level ended.</param>
/// <param name="Seconds">Game seconds the level was fought.</param>
/// <param name="Day">The day of a daily challenge ("2026-12-26"), or null for an ordinary level.</param>
public sealed record ReplayEntry(string Id, int Level, bool Won, DateTime Date, double Seconds, string? Day = null)
{
    /// <summary>The level's time as minutes and seconds, "1:05".</summary>
    public string Length
    {
        get
        {
            var whole = (int)Math.Floor(Seconds);
            return $"{whole / 60}:{whole % 60:00}";
        }
    }
}
