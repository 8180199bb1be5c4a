using System.Threading;
using Roost.Platform;

/// <summary>
/// Moves whenever a board may have changed: a piece set on or taken off a pedestal, a unit's level changed,
/// a tower given a new record. It counts for the current world only, so a watcher that sees it stand still
/// knows its board is as it was, and what another world does (a replay watched beside the game, a game on
/// another thread) never makes it look again: a seeded game plays the same whatever runs beside it.
/// </summary>
public static class BoardVersion
{
    // Changes made with no world current (a test setting a board up by hand) move this one.
    private static long s_withoutWorld;

    private sealed class Counter
    {
        public long Value;
    }

    public static long Stamp => World.Current is { } world ? Of(world).Value : Interlocked.Read(ref s_withoutWorld);

    public static void Bump()
    {
        if (World.Current is { } world) Of(world).Value++;
        else Interlocked.Increment(ref s_withoutWorld);
    }

    private static Counter Of(World world) => world.Services.GetOrAdd(static () => new Counter());
}
