using System.Diagnostics;

namespace Roost.Desktop.Balance;

/// <summary>Starts <c>roost</c> again as a child process, through the same host this one was started with.</summary>
public static class WorkerProcess
{
    /// <summary>How to run this program with <paramref name="arguments"/>.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var program = typeof(WorkerProcess).Assembly.Location;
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
        if (selfName == Path.GetFileNameWithoutExtension(program))
        {
            info.FileName = self!;
        }
        else
        {
            // Started as "dotnet roost.dll", or from inside another program (a test host): the same dotnet runs the child.
            info.FileName = selfName == "dotnet" ? self! : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            info.ArgumentList.Add(program);
        }
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return info;
    }
}
