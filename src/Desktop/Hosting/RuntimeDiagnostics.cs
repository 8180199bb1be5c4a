using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Roost.Desktop.Hosting;

/// <summary>
/// The runtime opens a diagnostics socket and a pair of debugger pipes in the temporary folder as it starts.
/// Any program of the same user can reach into the game through them, and a kill leaves them behind. The
/// runtime reads its switch for them, DOTNET_EnableDiagnostics, only from the environment before any of our
/// code runs (no runtimeconfig setting exists for it), so a run started without the variable starts itself
/// once more with it at 0: in the same process, by execve, after removing what the first start made. A
/// variable the player set (1 to attach a debugger) is left as it is. A native build has no such endpoints and
/// is not started over.
/// </summary>
public static partial class RuntimeDiagnostics
{
    /// <summary>The runtime's switch for its debugger, profiler and diagnostics endpoints.</summary>
    public const string Variable = "DOTNET_EnableDiagnostics";

    /// <summary>Starts the process over with the endpoints off, when the environment does not say otherwise; returns only when it does not.</summary>
    public static void TurnOff()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        // A native build opens none of them (it has no debugger pipes and no diagnostics server), so starting
        // it over would only cost its start.
        if (!RuntimeFeature.IsDynamicCodeSupported) return;
        try
        {
            // The process's own argument and environment blocks, byte for byte, whatever their encoding.
            var arguments = Split(File.ReadAllBytes("/proc/self/cmdline"));
            var environment = Split(File.ReadAllBytes("/proc/self/environ"));
            environment.Add(Encoding.UTF8.GetBytes(Variable + "=0"));
            if (arguments.Count == 0) return;
            RemoveOwnEndpoints();
            Exec("/proc/self/exe", arguments, environment);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Without /proc or execve the game runs as the runtime started it.
        }
    }

    private static List<byte[]> Split(byte[] block)
    {
        var parts = new List<byte[]>();
        var start = 0;
        for (var i = 0; i < block.Length; i++)
        {
            if (block[i] != 0) continue;
            parts.Add(block[start..i]);
            start = i + 1;
        }
        if (start < block.Length) parts.Add(block[start..]);
        return parts;
    }

    // The runtime names them after the process id, which execve keeps: left in place they would outlive the
    // run whatever way it ends.
    private static void RemoveOwnEndpoints()
    {
        var pid = Environment.ProcessId;
        var temp = Path.GetTempPath();
        foreach (var pattern in new[] { $"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*-in", $"clr-debug-pipe-{pid}-*-out" })
        {
            foreach (var file in Directory.EnumerateFiles(temp, pattern))
            {
                try { File.Delete(file); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }

    private static void Exec(string path, List<byte[]> arguments, List<byte[]> environment)
    {
        var argv = Block(arguments);
        var envp = Block(environment);
        execve(path, argv, envp);
        // Still here: execve failed and changed nothing; the blocks go back and the run goes on.
        foreach (var p in argv.Concat(envp)) Marshal.FreeHGlobal(p);
    }

    // A null-terminated array of pointers to null-terminated strings, as execve takes them.
    private static IntPtr[] Block(List<byte[]> parts)
    {
        var block = new IntPtr[parts.Count + 1];
        for (var i = 0; i < parts.Count; i++)
        {
            block[i] = Marshal.AllocHGlobal(parts[i].Length + 1);
            Marshal.Copy(parts[i], 0, block[i], parts[i].Length);
            Marshal.WriteByte(block[i], parts[i].Length, 0);
        }
        return block;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int execve(string path, IntPtr[] argv, IntPtr[] envp);
}
