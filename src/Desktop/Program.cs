using Roost.Desktop.Balance;
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;
using Roost.Desktop.Window;

// First of all, before the run makes anything: the runtime's own endpoints in the temporary folder go.
RuntimeDiagnostics.TurnOff();

var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
if (!parsed.ShouldRun) return parsed.ExitCode;
var options = parsed.Options!;

if (options.Export is not null || options.Import is not null) return SaveTransfer.Run(options, Console.Out, Console.Error);
if (options.BalanceWorker) return BalanceWorker.Execute(options, Console.Out, Console.Error);
if (options.Balance is not null) return BalanceRun.Execute(options, Console.Out, Console.Error);
if (options.Headless) return HeadlessRun.Execute(options, Console.Out, Console.Error);

// The window library takes the whole process down when it cannot reach a display, so ask first.
if (!DisplayProbe.HasDisplay())
{
    Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
    return CommandLine.UsageExitCode;
}

using var session = GameSession.Open(options, Console.Error);
if (session is null) return CommandLine.UsageExitCode;
return GameWindow.Run(session, options);
