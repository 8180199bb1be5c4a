using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Roost.Desktop.Sound;

/// <summary>
/// The ALSA library prints dozens of lines on stderr when it looks for a sound card that is not there.
/// The game says that in one line of its own, so ALSA's messages are routed to a handler that drops them.
/// </summary>
public static unsafe partial class AlsaErrors
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // ALSA's handler is variadic; the arguments past the format are never read, so a fixed signature is safe
    // on the calling conventions this runs on.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>Silences ALSA's own error output; true when ALSA is there to be silenced.</summary>
    public static bool Silence()
    {
        try
        {
            return SetHandler(&Drop) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
