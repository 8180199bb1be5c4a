namespace Roost.Game.Tests;

/// <summary>
/// Bytes a piece of work allocates on the test's own thread. Test classes run side by side, and a collection
/// that another test sets off while the work runs moves the thread's count by part of its allocation block
/// though the work allocated nothing; a window in which a collection ran is measured again (a few times at most).
/// </summary>
internal static class ThreadAllocations
{
    public static long Of(Action work, int tries = 5)
    {
        var bytes = 0L;
        for (var attempt = 0; attempt < tries; attempt++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0 || GC.CollectionCount(0) == collections) return bytes;
        }
        return bytes;
    }
}
