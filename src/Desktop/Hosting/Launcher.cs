using Roost.Desktop.Balance;
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Window;

namespace Roost.Desktop.Hosting;

/// <summary>The whole program behind <c>roost</c>: reads the command line and runs what it asks for.</summary>
public static class Launcher
{
    /// <summary>Runs the program for <paramref name="args"/>; what it prints goes to <paramref name="output"/> and <paramref name="error"/>. Returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = CommandLine.Parse(args, output, error);
        if (!parsed.ShouldRun) return parsed.ExitCode;
        var options = parsed.Options!;

        if (options.Export is not null || options.Import is not null) return SaveTransfer.Run(options, output, error);
        if (options.BalanceWorker) return BalanceWorker.Execute(options, output, error);
        if (options.Balance is not null) return BalanceRun.Execute(options, output, error);
        if (options.Headless) return HeadlessRun.Execute(options, output, error);

        // The window library takes the whole process down when it cannot reach a display, so ask first.
        if (options.Replay is null && !DisplayProbe.HasDisplay())
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return CommandLine.UsageExitCode;
        }

        if (options.Replay is { } file)
        {
            // The file is judged before anything else is opened: a refused one reads and writes nothing more.
            var recording = ReplayRun.Load(file, error);
            if (recording is null) return CommandLine.UsageExitCode;
            if (!DisplayProbe.HasDisplay())
            {
                error.WriteLine(DisplayProbe.NoDisplayMessage);
                return CommandLine.UsageExitCode;
            }
            using var replaySession = GameSession.OpenReplay(recording, options, error);
            return GameWindow.Run(replaySession, options, recording);
        }

        // The window records every run, and a recording names its seed.
        options = options with { Seed = options.Seed ?? ReplayRun.NewSeed() };
        using var session = GameSession.Open(options, error);
        if (session is null) return CommandLine.UsageExitCode;
        return GameWindow.Run(session, options);
    }
}
