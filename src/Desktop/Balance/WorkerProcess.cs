using System.Diagnostics;

namespace Roost.Desktop.Balance;

/// <summary>
/// Starts <c>roost</c> again as a child process, through the same host this one was started with: the program
/// itself when it runs as its own executable (the apphost, a single-file or a native build, whose assemblies
/// have no file of their own), else the dotnet that runs this process, with the program's assembly beside it.
/// </summary>
public static class WorkerProcess
{
    /// <summary>How to run this program with <paramref name="arguments"/>.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        const string program = "roost";
        var self = Environment.ProcessPath;
        var selfName = self is null ? "" : Path.GetFileNameWithoutExtension(self);
        var info = new ProcessStartInfo
        {
            // Never written to: the child's stdin closes when this process ends, however it ends (see ParentWatch).
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (selfName == program)
        {
            info.FileName = self!;
        }
        else
        {
            // Started as "dotnet roost.dll", or from inside another program (a test host): the same dotnet runs the child.
            info.FileName = selfName == "dotnet" ? self! : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        }
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return info;
    }
}
