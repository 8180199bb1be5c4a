using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Balance;

/// <summary>
/// <c>--balance N</c>: N seeded autoplay games, each in a process of its own, then a report folder of tables
/// and plots. Processes rather than threads because the game's managers and single instances are class-wide
/// statics: two worlds in one process would reach each other's managers.
/// </summary>
public static class BalanceRun
{
    /// <summary>Game seconds of each run when <c>--seconds</c> is not given.</summary>
    public const double DefaultSeconds = 600;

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

        var clock = Stopwatch.StartNew();
        var outcomes = PlayAll(Enumerable.Range(0, runs).Select(i => first + i).ToArray(), options.Seconds, jobs, output);
        clock.Stop();

        var results = outcomes.Where(o => o.Result is not null).Select(o => o.Result!).ToList();
        foreach (var failed in outcomes.Where(o => o.Result is null))
            error.WriteLine($"roost: the balance run of seed {failed.Seed} failed: {failed.Problem}");
        if (results.Count == 0) return 1;

        var report = new BalanceReport(results, new BalanceSetup(options.Seconds, BalanceSampler.DefaultInterval, jobs, clock.Elapsed.TotalSeconds));
        try
        {
            report.Write(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, $"the report could not be written to {folder}: {e.Message}", 1);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Balance: {results.Count} of {runs} runs of {options.Seconds:0.###} game seconds, {jobs} at once, in {clock.Elapsed.TotalSeconds:0.0} s; report in {folder}"));
        return results.Count == runs ? 0 : 1;
    }

    private static int Refuse(TextWriter error, string line, int exitCode)
    {
        error.WriteLine("roost: " + line);
        return exitCode;
    }

    private sealed record Outcome(int Seed, BalanceRunResult? Result, string Problem);

    private static Outcome[] PlayAll(int[] seeds, double seconds, int jobs, TextWriter output)
    {
        var outcomes = new Outcome[seeds.Length];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = jobs };
        Parallel.ForEachAsync(Enumerable.Range(0, seeds.Length), parallel, async (i, token) =>
        {
            outcomes[i] = await PlayOne(seeds[i], seconds, token).ConfigureAwait(false);
            if (outcomes[i].Result is { } r)
            {
                var line = string.Create(CultureInfo.InvariantCulture, $"  seed {r.Seed}: level {r.Samples[^1].Level}, {r.Samples[^1].Kills} kills, {r.WallSeconds:0.0} s");
                lock (output) output.WriteLine(line);
            }
        }).GetAwaiter().GetResult();
        return outcomes;
    }

    private static async Task<Outcome> PlayOne(int seed, double seconds, CancellationToken token)
    {
        var info = WorkerProcess.StartInfo([
            "--headless", BalanceWorker.Flag,
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString("R", CultureInfo.InvariantCulture),
        ]);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The balance worker did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync(token);
        var stderr = process.StandardError.ReadToEndAsync(token);
        await process.WaitForExitAsync(token).ConfigureAwait(false);
        var text = await stdout.ConfigureAwait(false);
        var problems = (await stderr.ConfigureAwait(false)).Trim();
        if (process.ExitCode != 0) return new Outcome(seed, null, $"exit {process.ExitCode}{(problems.Length > 0 ? ": " + problems : "")}");
        try
        {
            return Json.Read<BalanceRunResult>(text) is { } result
                ? new Outcome(seed, result, "")
                : new Outcome(seed, null, "no result");
        }
        catch (JsonException e)
        {
            return new Outcome(seed, null, "its result did not read: " + e.Message);
        }
    }
}
