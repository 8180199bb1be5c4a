using Roost.Desktop.Hosting;

return Launcher.Run(args, Console.Out, Console.Error);
