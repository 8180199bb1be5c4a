namespace Roost.Desktop.Cli;

/// <summary>
/// The outcome of reading the command line: either options to run with, or an exit code with the text
/// already written (help on stdout, usage errors on stderr).
/// </summary>
public sealed record CommandLineResult(LaunchOptions? Options, int ExitCode)
{
    /// <summary>True when the program should go on and run.</summary>
    public bool ShouldRun => Options is not null;
}
