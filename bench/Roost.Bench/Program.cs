/*
 * Dispatches on the first argument: the two headless runs, otherwise BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == LevelRun.Command) return LevelRun.Run(args);
if (args.Length > 0 && args[0] == AutoplayRun.Command) return AutoplayRun.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
