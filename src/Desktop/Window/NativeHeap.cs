using System.Runtime.InteropServices;

namespace Roost.Desktop.Window;

/// <summary>
/// Keeps the C allocator's heaps from growing with memory the window has already freed. Each level's replay is
/// compressed on the thread pool at the smallest size, which takes the compressor some tens of megabytes for a
/// moment; every thread that allocates gets a heap of its own from the C library, each heap keeps the free
/// space at its top, and the pool's threads come and go, so over half an hour of autoplay the window's working
/// set grew by a few megabytes a minute while what it held stayed the same.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's parameter for how many heaps the allocator may make. It leaves the thresholds for mapping and
    // trimming moving as they do by default: fixing those had the main heap given back and taken again thousands
    // of times a second in the stress scene, twice as slow.
    private const int ArenaMax = -8;
    private const int Heaps = 2;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static bool _missing;

    /// <summary>
    /// Holds the allocator to two heaps, so what one pool thread freed serves the next; false where the C
    /// library is not glibc.
    /// </summary>
    public static bool ShareHeaps() => Call(() => MallOpt(ArenaMax, Heaps) != 0);

    /// <summary>Returns the free pages inside every heap of the C allocator to the system.</summary>
    public static bool Trim() => Call(() => MallocTrim(0) != 0);

    private static bool Call(Func<bool> call)
    {
        if (_missing) return false;
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }
}
