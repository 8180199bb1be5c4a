using System.Threading;

/// <summary>
/// Moves whenever a board may have changed: a piece set on or taken off a pedestal, a unit's level changed,
/// a tower given a new record. It counts for every world at once, so a watcher that sees it move looks at its
/// own board again (and may find nothing new); one that sees it stand still knows its board is as it was.
/// </summary>
public static class BoardVersion
{
    private static long _stamp;

    public static long Stamp => Interlocked.Read(ref _stamp);

    public static void Bump() => Interlocked.Increment(ref _stamp);
}
