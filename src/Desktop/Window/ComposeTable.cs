using System.Runtime.InteropServices;

namespace Roost.Desktop.Window;

/// <summary>
/// The game reads keys, never typed text, yet as the window opens Xlib's input method reads the locale's
/// whole compose table (thousands of lines, a character at a time): some 30 to 50 ms of the start under Xvfb.
/// An empty table in its place skips that; a table the player named is left as it is.
/// </summary>
public static partial class ComposeTable
{
    /// <summary>The variable Xlib reads the compose table's file from.</summary>
    public const string Variable = "XCOMPOSEFILE";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Points Xlib at an empty compose table unless one is named already; call before the window opens and
    /// before the game starts threads of its own (the C library's environment is not guarded against them).
    /// </summary>
    public static void LeaveOut()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetEnv(Variable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the table is read as usual.
        }
    }
}
