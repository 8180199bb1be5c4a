using System.Runtime.InteropServices;

namespace Roost.Desktop.Hosting;

/// <summary>
/// Tells whether an X display can be opened. The window library crashes the process when it cannot open
/// one, so the window is only tried after this says yes.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The one line printed when there is no display.</summary>
    public const string NoDisplayMessage =
        "roost: no X display could be opened (DISPLAY is unset or unreachable); run it on a desktop session or under a virtual one, e.g. `xvfb-run -a dotnet run --project src/Desktop`, or use --headless.";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when DISPLAY is set and names a display that opens.</summary>
    public static bool HasDisplay()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
