using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text.Json;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Balance;

/// <summary>
/// <c>--balance N</c>: N seeded autoplay games, each in a world of its own, then a report folder of tables and
/// plots. Every world keeps its own managers, so the games play on threads of this process by default
/// (<c>--workers processes</c>: a process each). The two ways write the same report; threads took a little
/// less wall time here and a quarter less processor time.
/// </summary>
public static class BalanceRun
{
    /// <summary>Game seconds of each run when <c>--seconds</c> is not given: two hours of play.</summary>
    public const double DefaultSeconds = 7200;

    /// <summary>Days of the daily player's scenario when <c>--days</c> is not given.</summary>
    public const int DefaultDays = 7;

    /// <summary>Minutes the daily player plays each day.</summary>
    public const int SessionMinutes = 20;

    /// <summary>Seed of the first run when <c>--seed</c> is not given.</summary>
    public const int DefaultSeed = 1;

    /// <summary>The report folder when <c>--out</c> is not given, under the working directory.</summary>
    public const string DefaultFolder = "balance-report";

    /// <summary>
    /// The most runs one report plays. Each seed is a column of the level table and a row of the summary, and
    /// past a few hundred seeds nobody reads them and the medians stop moving; a digit too many on the command
    /// line should be refused, not start a day of processes.
    /// </summary>
    public const int MaxRuns = 256;

    /// <summary>Plays the runs <paramref name="options"/> asks for and writes their report; progress goes to <paramref name="output"/>.</summary>
    public static int Execute(LaunchOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var runs = options.Balance ?? 1;
        var first = options.Seed ?? DefaultSeed;
        var jobs = options.Jobs ?? Math.Min(runs, Environment.ProcessorCount);
        var folder = Path.GetFullPath(options.Out ?? DefaultFolder);
        // Looked at before any run: a folder found unusable at the end would throw every run's work away.
        if (GameSession.DataFolderProblem(folder) is { } problem)
            return Refuse(error, $"the report folder {folder} cannot be written: {problem}. Choose another with --out.", CommandLine.UsageExitCode);

        var days = options.Days ?? DefaultDays;
        var seeds = Enumerable.Range(0, runs).Select(i => first + i).ToArray();
        // The daily player's runs go first among the jobs: they are the longer ones.
        Job[] all =
        [
            .. days > 0 ? seeds.Select(s => new Job(s, SessionMinutes * 60, days)) : [],
            .. seeds.Select(s => new Job(s, options.Seconds, 0)),
        ];

        var clock = Stopwatch.StartNew();
        // Games on threads share one heap: collections that stop them all at once cost less in all than
        // background ones racing every thread's allocations.
        var latency = GCSettings.LatencyMode;
        if (options.Workers == BalanceWorkers.Threads) GCSettings.LatencyMode = GCLatencyMode.Batch;
        Outcome[] outcomes;
        try { outcomes = PlayAll(all, options, jobs, output); }
        finally { GCSettings.LatencyMode = latency; }
        clock.Stop();

        foreach (var failed in outcomes.Where(o => o.Result is null))
            error.WriteLine($"roost: the balance run of seed {failed.Job.Seed}{(failed.Job.Days > 0 ? " (daily)" : "")} failed: {failed.Problem}");
        var results = outcomes.Where(o => o.Result is not null && o.Job.Days == 0).Select(o => o.Result!).ToList();
        var daily = outcomes.Where(o => o.Result is not null && o.Job.Days > 0).Select(o => o.Result!).ToList();
        if (results.Count == 0) return 1;

        var setup = new BalanceSetup(options.Seconds, BalanceSampler.DefaultInterval, jobs, clock.Elapsed.TotalSeconds)
        {
            Bot = CommandLine.NameOf(CommandLine.BotNames, options.Bot),
            Videos = CommandLine.NameOf(CommandLine.VideoNames, options.Videos),
            Days = days,
            SessionSeconds = SessionMinutes * 60,
        };
        var report = new BalanceReport(results, setup, daily.Count > 0 ? daily : null);
        try
        {
            report.Write(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, $"the report could not be written to {folder}: {e.Message}", 1);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Balance: {results.Count} of {runs} runs of {options.Seconds:0.###} game seconds{(days > 0 ? $" and {daily.Count} of {runs} runs of {days} days of {SessionMinutes} minutes" : "")}, {jobs} at once, in {clock.Elapsed.TotalSeconds:0.0} s; report in {folder}"));
        return outcomes.All(o => o.Result is not null) ? 0 : 1;
    }

    private static int Refuse(TextWriter error, string line, int exitCode)
    {
        error.WriteLine("roost: " + line);
        return exitCode;
    }

    /// <summary>One worker's run: a seed, the seconds of a session, and 0 days for one long session or the days of the daily player.</summary>
    private sealed record Job(int Seed, double Seconds, int Days);

    private sealed record Outcome(Job Job, BalanceRunResult? Result, string Problem);

    private static Outcome[] PlayAll(Job[] all, LaunchOptions options, int jobs, TextWriter output)
    {
        var outcomes = new Outcome[all.Length];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = jobs };
        Parallel.ForEachAsync(Enumerable.Range(0, all.Length), parallel, async (i, token) =>
        {
            outcomes[i] = await PlayOne(all[i], options, token).ConfigureAwait(false);
            if (outcomes[i].Result is { } r)
            {
                var kind = all[i].Days > 0 ? $"{all[i].Days} days" : "";
                var line = string.Create(CultureInfo.InvariantCulture, $"  seed {r.Seed}{(kind.Length > 0 ? " (" + kind + ")" : "")}: level {r.Samples[^1].Level}, {r.Samples[^1].Kills} kills, {r.WallSeconds:0.0} s");
                lock (output) output.WriteLine(line);
            }
        }).GetAwaiter().GetResult();
        return outcomes;
    }

    private static Task<Outcome> PlayOne(Job job, LaunchOptions options, CancellationToken token)
        => options.Workers == BalanceWorkers.Threads ? Task.Run(() => PlayOnThread(job, options), token) : PlayInProcess(job, options, token);

    private static Outcome PlayOnThread(Job job, LaunchOptions options)
    {
        var error = new StringWriter();
        var player = new BalancePlayer(options.Bot, options.Videos, Math.Max(1, job.Days));
        try
        {
            return BalanceWorker.Play(job.Seed, job.Seconds, error, player) is { } result
                ? new Outcome(job, result, "")
                : new Outcome(job, null, error.ToString().Trim());
        }
        catch (Exception e)
        {
            return new Outcome(job, null, e.Message);
        }
    }

    private static async Task<Outcome> PlayInProcess(Job job, LaunchOptions options, CancellationToken token)
    {
        var (seed, seconds) = (job.Seed, job.Seconds);
        var info = WorkerProcess.StartInfo([
            "--headless", BalanceWorker.Flag,
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString("R", CultureInfo.InvariantCulture),
            "--bot", CommandLine.NameOf(CommandLine.BotNames, options.Bot),
            "--videos", CommandLine.NameOf(CommandLine.VideoNames, options.Videos),
            .. job.Days > 0 ? ["--days", job.Days.ToString(CultureInfo.InvariantCulture)] : Array.Empty<string>(),
        ]);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The balance worker did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync(token);
        var stderr = process.StandardError.ReadToEndAsync(token);
        await process.WaitForExitAsync(token).ConfigureAwait(false);
        var text = await stdout.ConfigureAwait(false);
        var problems = (await stderr.ConfigureAwait(false)).Trim();
        if (process.ExitCode != 0) return new Outcome(job, null, $"exit {process.ExitCode}{(problems.Length > 0 ? ": " + problems : "")}");
        try
        {
            return Json.Read(text, DesktopJson.Files.BalanceRunResult) is { } result
                ? new Outcome(job, result, "")
                : new Outcome(job, null, "no result");
        }
        catch (JsonException e)
        {
            return new Outcome(job, null, "its result did not read: " + e.Message);
        }
    }
}
