/*
 * Turns the results of balance runs into CSV rows and into Markdown sections. The CSV methods
 * flatten each run's recorded lists and leave the layout to BalanceReport. AppendSummary drives
 * the rest: it fixes the moments the runs are long enough for, writes the level and stall tables,
 * then hands the same StringBuilder to one helper per section, so the order of calls is the order
 * in the summary. Nothing is kept between calls. Lists a run did not record (null) count as empty,
 * but a run needs at least one sample.
 */
using System.Globalization;
using System.Text;

namespace Roost.Desktop.Balance;

/// <summary>
/// The report's figures of the climb: the level at fixed moments, the time on each level, the longest
/// stretch without a new best level, the boss fights, the holdings over time, where each currency came
/// from and went, and the daily player's week. Tables for the folder and sections for the summary.
/// </summary>
public static class ProgressTables
{
    /// <summary>Game minutes at which the summary reads the level and the holdings.</summary>
    public static readonly double[] Marks = [1, 2, 5, 10, 20, 30, 45, 60, 90, 120, 180, 240];

    /// <summary>
    /// Passed wherever a number is formatted here directly, so the decimal point does not change
    /// with the machine's locale.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The rows of <see cref="BalanceReport.LevelSecondsFile"/>.</summary>
    public static string LevelSecondsCsv(IEnumerable<BalanceRunResult> runs)
        => BalanceReport.Lines("seed,level,seconds",
            runs.SelectMany(r => (r.LevelSeconds ?? new Dictionary<int, double>()).OrderBy(l => l.Key)
                .Select(l => BalanceReport.Row(r.Seed, l.Key, Math.Round(l.Value, 3)))));

    /// <summary>The rows of <see cref="BalanceReport.BossesFile"/>.</summary>
    public static string BossesCsv(IEnumerable<BalanceRunResult> runs)
        => BalanceReport.Lines("seed,level,seconds,won",
            runs.SelectMany(r => (r.BossFights ?? []).Select(f => BalanceReport.Row(r.Seed, f.Level, Math.Round(f.Seconds, 3), f.Won ? 1 : 0))));

    /// <summary>The rows of <see cref="BalanceReport.FlowsFile"/>.</summary>
    public static string FlowsCsv(IEnumerable<BalanceRunResult> runs)
        => BalanceReport.Lines("seed,currency,source,in,out",
            runs.SelectMany(r => (r.Flows ?? []).Select(f => BalanceReport.Row(r.Seed, f.Currency, f.Source, f.In, f.Out))));

    /// <summary>The index of the last sample at or before <paramref name="minutes"/>, or -1 when the runs end before it.</summary>
    public static int SampleAt(BalanceReport report, double minutes)
    {
        ArgumentNullException.ThrowIfNull(report);
        var times = report.Minutes();
        // A mark the runs did not reach gives -1 instead of the last sample: with samples up to
        // 9.5 minutes, mark 10 is refused. The 1e-9 forgives a time that fell just short through
        // rounding.
        if (times.Length == 0 || times[^1] + 1e-9 < minutes) return -1;
        // Relies on ascending times. With samples at 0.5, 1 and 1.5 minutes, mark 1 gives index 1.
        // A mark before the first sample finds nothing and also ends as -1.
        var i = Array.FindLastIndex(times, t => t <= minutes + 1e-9);
        return i;
    }

    /// <summary>The median over the runs of the longest stretch without a new best level, in game seconds.</summary>
    public static double MedianStall(BalanceReport report) => BalanceReport.MedianOf(report.Runs.Select(r => r.LongestStall));

    /// <summary>Appends the climb's sections to the summary of <paramref name="report"/>.</summary>
    public static void AppendSummary(StringBuilder text, BalanceReport report)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(report);
        var runs = report.Runs;
        // Marks past the end are dropped here once, so the loops over these marks can index by
        // SampleAt without testing for -1.
        var marks = Marks.Where(m => SampleAt(report, m) >= 0).ToArray();

        text.AppendLine().AppendLine("## Level over time").AppendLine();
        text.AppendLine("The level being played at each moment, per seed and the median.").AppendLine();
        text.AppendLine("| game minutes | " + string.Join(" | ", runs.Select(r => "seed " + BalanceReport.Number(r.Seed))) + " | median |");
        // One alignment cell per seed, plus one each for the minutes and the median; the count
        // must match the header above or the table does not render.
        text.AppendLine("|---:|" + string.Concat(runs.Select(_ => "---:|")) + "---:|");
        foreach (var m in marks)
        {
            // One index serves each run's samples and the median series alike, so the runs must
            // have been sampled at the same moments.
            var i = SampleAt(report, m);
            text.AppendLine(BalanceReport.TableRow([m, .. runs.Select(r => (object)r.Samples[i].Level), report.Median(s => s.Level)[i]]));
        }

        text.AppendLine().AppendLine("## Stalls").AppendLine();
        text.AppendLine("The longest stretch of game time without a new best level (the stretch still running at the end counts).").AppendLine();
        text.AppendLine("| seed | best level | longest stall, minutes | bosses won / fought |").AppendLine("|---:|---:|---:|---:|");
        // The best level is the highest among the samples, and the stall is turned from seconds
        // into minutes. A run without a fight list shows 0 / 0.
        foreach (var r in runs)
            text.AppendLine(BalanceReport.TableRow(r.Seed, r.Samples.Max(s => s.Level), Math.Round(r.LongestStall / 60, 1), $"{r.BossFights?.Count(f => f.Won) ?? 0} / {r.BossFights?.Count ?? 0}"));
        // With a single run the median would only repeat its row. The boss cell stays empty
        // because won / fought is a text with no median.
        if (runs.Count > 1)
            text.AppendLine(BalanceReport.TableRow("median", BalanceReport.MedianOf(runs.Select(r => (double)r.Samples.Max(s => s.Level))), Math.Round(MedianStall(report) / 60, 1), ""));

        AppendLevelTimes(text, runs);
        AppendBosses(text, runs);
        AppendHoldings(text, report, marks);
        AppendFlows(text, runs);
        // The daily section appears only if that scenario was played. Its session length and days
        // are read from the setup of the outer report, not of the daily one.
        if (report.Daily is { } daily) AppendDaily(text, daily, report.Setup);
    }

    /// <summary>
    /// Takes the union of the levels over the runs, so a level reached by a single seed still gets
    /// its row.
    /// </summary>
    private static void AppendLevelTimes(StringBuilder text, IReadOnlyList<BalanceRunResult> runs)
    {
        text.AppendLine().AppendLine("## Time on each level").AppendLine();
        text.AppendLine("Game minutes spent on each level, all visits counted; the median is over the seeds that reached the level.").AppendLine();
        var levels = runs.SelectMany(r => r.LevelSeconds?.Keys ?? []).Distinct().Order().ToList();
        if (levels.Count == 0)
        {
            text.AppendLine("No level times recorded.");
            return;
        }
        text.AppendLine("| level | seeds | median minutes | longest minutes |").AppendLine("|---:|---:|---:|---:|");
        foreach (var level in levels)
        {
            // A seed that lacks the level reads as 0 and is filtered out, so it does not pull the
            // median down. Seeds with 60, 120 and 300 seconds and a fourth without the level give
            // 3 seeds, median 2 minutes, longest 5.
            var times = runs.Select(r => r.LevelSeconds?.GetValueOrDefault(level) ?? 0).Where(t => t > 0).ToList();
            text.AppendLine(BalanceReport.TableRow(level, times.Count, Math.Round(BalanceReport.MedianOf(times) / 60, 2), Math.Round(times.Max() / 60, 2)));
        }
    }

    private static void AppendBosses(StringBuilder text, IReadOnlyList<BalanceRunResult> runs)
    {
        text.AppendLine().AppendLine("## Boss fights").AppendLine();
        // Fights of the seeds are pooled, so the medians below are over fights and a seed with
        // many of them weighs more.
        var fights = runs.SelectMany(r => r.BossFights ?? []).ToList();
        if (fights.Count == 0)
        {
            text.AppendLine("No boss was fought.");
            return;
        }
        text.AppendLine(string.Create(Invariant,
            $"{fights.Count} boss fights, {fights.Count(f => f.Won)} won; the median fight lasted {BalanceReport.MedianOf(fights.Select(f => f.Seconds)):0.#} game seconds (won ones {Median(fights.Where(f => f.Won))}, lost ones {Median(fights.Where(f => !f.Won))})."));
        text.AppendLine().AppendLine("| boss level | fights | won | median seconds |").AppendLine("|---:|---:|---:|---:|");
        foreach (var g in fights.GroupBy(f => f.Level).OrderBy(g => g.Key))
            text.AppendLine(BalanceReport.TableRow(g.Key, g.Count(), g.Count(f => f.Won), Math.Round(BalanceReport.MedianOf(g.Select(f => f.Seconds)), 1)));

        // Won or lost fights may be missing altogether; the word "none" then takes the place of a
        // median over nothing.
        static string Median(IEnumerable<BossFight> some)
        {
            var list = some.ToList();
            return list.Count == 0 ? "none" : BalanceReport.MedianOf(list.Select(f => f.Seconds)).ToString("0.#", Invariant) + " s";
        }
    }

    /// <summary>
    /// Expects marks already filtered by SampleAt, as AppendSummary does; an unreached one would
    /// index at -1 and throw.
    /// </summary>
    private static void AppendHoldings(StringBuilder text, BalanceReport report, double[] marks)
    {
        text.AppendLine().AppendLine("## Holdings over time").AppendLine();
        text.AppendLine("Medians over the seeds of what the player holds: gold, chips, diamonds, tower level cards, upgrade cards of all kinds, the stars of all owned kinds, and the tower level.").AppendLine();
        text.AppendLine("| game minutes | gold | chips | diamonds | level cards | upgrade cards | stars | tower level |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var m in marks)
        {
            var i = SampleAt(report, m);
            // Builds the median series over the samples for one holding, then picks the mark's
            // entry from it.
            double At(Func<BalanceSample, double> value) => report.Median(value)[i];
            text.AppendLine(BalanceReport.TableRow(m, At(s => s.Gold), At(s => s.Chips), At(s => s.Diamonds), At(s => s.LevelCards), At(s => s.UpgradeCards), At(s => s.Stars), At(s => s.TowerLevel)));
        }
    }

    private static void AppendFlows(StringBuilder text, IReadOnlyList<BalanceRunResult> runs)
    {
        text.AppendLine().AppendLine("## Where each currency came from and went").AppendLine();
        var flows = runs.SelectMany(r => r.Flows ?? []).ToList();
        if (flows.Count == 0)
        {
            text.AppendLine("No currency was counted.");
            return;
        }
        text.AppendLine("Medians over the seeds of the whole run's amounts (a seed without the source counts 0).").AppendLine();
        text.AppendLine("| currency | source or use | in | out |").AppendLine("|---|---|---:|---:|");
        // A currency and source pair is one row however many seeds report it; the pairs are
        // compared by value.
        foreach (var key in flows.Select(f => (f.Currency, f.Source)).Distinct())
        {
            // Sums a run's entries for the pair. No entry sums to 0, and that 0 takes part in the
            // median: 100, 0 and 40 give 40.
            double Of(BalanceRunResult r, Func<CurrencyFlow, long> amount)
                => (r.Flows ?? []).Where(f => f.Currency == key.Currency && f.Source == key.Source).Sum(amount);
            // In and out get separate medians, which may come from different seeds, so their
            // difference need not be any run's net amount.
            text.AppendLine(BalanceReport.TableRow(key.Currency, key.Source,
                BalanceReport.MedianOf(runs.Select(r => Of(r, f => f.In))), BalanceReport.MedianOf(runs.Select(r => Of(r, f => f.Out)))));
        }
    }

    private static void AppendDaily(StringBuilder text, BalanceReport daily, BalanceSetup setup)
    {
        text.AppendLine().AppendLine("## The daily player").AppendLine();
        text.AppendLine(string.Create(Invariant,
            $"The same seeds played {setup.SessionSeconds / 60:0.#} minutes a day for {setup.Days} days, the game's clock moving on a day between two sessions (the free chest's views and the free gift come back)."));
        text.AppendLine().AppendLine("| day | " + string.Join(" | ", daily.Runs.Select(r => "seed " + BalanceReport.Number(r.Seed))) + " | median |");
        text.AppendLine("|---:|" + string.Concat(daily.Runs.Select(_ => "---:|")) + "---:|");
        // Sessions count from 0, hence the + 1. The run that got furthest sets the number of rows.
        var days = daily.Runs.Max(r => r.Samples[^1].Session) + 1;
        for (var day = 0; day < days; day++)
        {
            // The last sample of the session stands for the day's end; a run with no sample that
            // day shows level 0, which also enters the median.
            var ends = daily.Runs.Select(r => r.Samples.LastOrDefault(s => s.Session == day)?.Level ?? 0).ToList();
            text.AppendLine(BalanceReport.TableRow([day + 1, .. ends.Select(l => (object)l), BalanceReport.MedianOf(ends.Select(l => (double)l))]));
        }
        text.AppendLine().AppendLine("The level at the end of each day's session.");
    }
}
