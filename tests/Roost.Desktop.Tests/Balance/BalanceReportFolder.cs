using Roost.Desktop.Balance;
using Roost.Desktop.Cli;

namespace Roost.Desktop.Tests.Balance;

/// <summary>One short two-seed balance run, its workers in processes of their own, shared by the tests that read its folder.</summary>
public sealed class BalanceReportFolder : IDisposable
{
    public const int FirstSeed = 5;
    public const double Seconds = 20;

    // One day of the daily player: its tables and plot are written, at the cost of one session a seed.
    public const int Days = 1;

    public BalanceReportFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "roost-balance-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var error = new StringWriter();
        ExitCode = BalanceRun.Execute(new LaunchOptions { Balance = 2, Seconds = Seconds, Seed = FirstSeed, Out = Folder, Days = Days }, output, error);
        Output = output.ToString();
        Error = error.ToString();
    }

    public string Folder { get; }
    public int ExitCode { get; }
    public string Output { get; }
    public string Error { get; }

    public string[] Lines(string file) => File.ReadAllLines(Path.Combine(Folder, file));

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
