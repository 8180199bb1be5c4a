using Roost.Desktop.Hosting;

// First of all, before the run makes anything: the runtime's own endpoints in the temporary folder go.
RuntimeDiagnostics.TurnOff();

return Launcher.Run(args, Console.Out, Console.Error);
