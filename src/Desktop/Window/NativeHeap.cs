using System.Runtime.InteropServices;

namespace Roost.Desktop.Window;

/// <summary>
/// Keeps the C allocator's heaps from growing with memory the window has already freed. The replay of each
/// level is compressed on the thread pool at the smallest size, which takes the compressor some tens of
/// megabytes for a moment; the C library first maps such blocks on their own, but after the first is freed it
/// raises its threshold and serves the next from the allocating thread's heap, which keeps the pages once they
/// are free. Every pool thread has a heap of its own, so over half an hour of autoplay the window's working set
/// grew by several megabytes a minute while the memory it held stayed the same.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's parameter for the size from which blocks are mapped on their own; setting it fixes it.
    private const int MmapThreshold = -3;
    private const int MappedFrom = 1 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static bool _missing;

    /// <summary>
    /// Blocks of a megabyte and more are mapped on their own, and go back to the system the moment they are
    /// freed; false where the C library is not glibc.
    /// </summary>
    public static bool MapLargeBlocks() => Call(() => MallOpt(MmapThreshold, MappedFrom) != 0);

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
