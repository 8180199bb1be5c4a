namespace Roost.Platform;

/// <summary>
/// The local clock of a recorded run: its start moved on by the real seconds of every step, added up the same
/// way while recording and while playing back, so whatever the game reads off the clock it reads alike.
/// </summary>
internal sealed class ReplayClock(LocalClock clock, DateTime start)
{
    private double _seconds;

    public void Advance(float realDelta)
    {
        _seconds += realDelta;
        clock.Set(start + TimeSpan.FromTicks((long)Math.Round(_seconds * TimeSpan.TicksPerSecond)));
    }
}
