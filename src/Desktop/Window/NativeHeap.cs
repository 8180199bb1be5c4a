using System.Runtime.InteropServices;

namespace Roost.Desktop.Window;

/// <summary>
/// Keeps the C allocator's heaps from growing with memory the window has already freed. Each level's replay is
/// compressed on the thread pool at the smallest size, which takes the compressor some tens of megabytes in
/// blocks of several megabytes for a moment. The C library maps such a block on its own at first, but after
/// the first is freed it raises that threshold (to 32 MB) and serves the next from the allocating thread's
/// heap, whose free top it keeps; every pool thread has a heap of its own and the threads come and go, so over
/// half an hour of autoplay the window's working set grew by about five megabytes a minute while what it held
/// did not.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's parameters: the size from which a block is mapped on its own, and the free space at a heap's
    // top past which the heap is handed back. Setting either stops the library moving both. At 1 MB the stress
    // scene's buffers of a few megabytes were mapped and unmapped every frame, and with the trim threshold left
    // at its first 128 KB the main heap was handed back and taken again thousands of times a second: twice as
    // slow. At 4 MB the stress scene keeps its speed, but most of the compressor's blocks are smaller than that
    // and the working set grows again (5 MB a minute against main's 9 in the same minutes; at 1 MB, 1 MB a minute).
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;
    private const int MappedFrom = 4 << 20;
    private const int TrimmedFrom = 64 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static bool _missing;

    /// <summary>
    /// Blocks of 4 MB and more are mapped on their own and go back to the system the moment they are freed;
    /// false where the C library is not glibc.
    /// </summary>
    public static bool MapLargeBlocks() => Call(() => MallOpt(MmapThreshold, MappedFrom) != 0 && MallOpt(TrimThreshold, TrimmedFrom) != 0);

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
