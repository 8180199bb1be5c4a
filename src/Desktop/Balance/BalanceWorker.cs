using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Balance;

/// <summary>
/// One run of a balance report, in the process that <see cref="BalanceRun"/> started for it: the seed's game
/// played headless by the auto player in a store that lives in memory, the result as one JSON line on stdout.
/// It ends with the report: when its stdin closes (<see cref="ParentWatch"/>).
/// </summary>
public static class BalanceWorker
{
    /// <summary>The hidden flag that makes <c>roost</c> a worker.</summary>
    public const string Flag = "--balance-worker";

    /// <summary>Plays the run <paramref name="options"/> names and writes its result to <paramref name="output"/>.</summary>
    public static int Execute(LaunchOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ParentWatch.Start(Console.OpenStandardInput(), () => Environment.Exit(ParentWatch.ParentGoneExitCode));
        var player = new BalancePlayer(options.Bot, options.Videos, Math.Max(1, options.Days ?? 1));
        var result = Play(options.Seed ?? 0, options.Seconds, error, player);
        if (result is null) return CommandLine.UsageExitCode;
        output.WriteLine(Json.Write(result, DesktopJson.Files.BalanceRunResult));
        return 0;
    }

    /// <summary>
    /// Plays <paramref name="seconds"/> game seconds (a session) of the seed's game in this process and returns
    /// its samples; null when the run's world cannot be made (the reason is on <paramref name="error"/>).
    /// </summary>
    public static BalanceRunResult? Play(int seed, double seconds, TextWriter error, BalancePlayer? player = null)
    {
        // No data folder: the store lives in memory, so a balance run never reads or writes a save.
        var options = new LaunchOptions { Headless = true, Autoplay = true, Seed = seed, Seconds = seconds };
        using var session = GameSession.Open(options, error);
        if (session is null) return null;
        session.World.Log.DebugEnabled = false;
        return new BalanceSampler().Run(session.World, seed, HeadlessRun.FrameCount(options), player);
    }
}
