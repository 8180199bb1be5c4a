using System.Globalization;
using System.Text;
using Roost.Desktop.Art;

namespace Roost.Desktop.Balance;

/// <summary>
/// The report folder of a balance run: CSV tables for further work, a summary a person reads, and the plots
/// (<see cref="BalancePlots"/>). Runs are listed by seed.
/// </summary>
public sealed class BalanceReport
{
    /// <summary>A row per sample per seed: everything sampled.</summary>
    public const string SamplesFile = "samples.csv";

    /// <summary>The level over game time: a row per sample time, a column per seed and the median.</summary>
    public const string LevelsFile = "levels.csv";

    /// <summary>A row per seed: how its run ended.</summary>
    public const string RunsFile = "runs.csv";

    /// <summary>A row per seed, group, rank and level: the towers on the board at the end.</summary>
    public const string TowersFile = "towers.csv";

    /// <summary>The summary in Markdown, with the plots.</summary>
    public const string SummaryFile = "summary.md";

    /// <summary>A row per seed and level: the game seconds spent on it.</summary>
    public const string LevelSecondsFile = "level-seconds.csv";

    /// <summary>A row per boss fight: its seed, level, seconds fought and outcome.</summary>
    public const string BossesFile = "bosses.csv";

    /// <summary>A row per seed, currency and source or use: what came in and went out.</summary>
    public const string FlowsFile = "currencies.csv";

    /// <summary>The prefix of the daily player's tables.</summary>
    public const string DailyPrefix = "daily-";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A report of <paramref name="runs"/>, all sampled at the same times, and of the daily player's <paramref name="daily"/> runs when given.</summary>
    public BalanceReport(IReadOnlyList<BalanceRunResult> runs, BalanceSetup setup, IReadOnlyList<BalanceRunResult>? daily = null)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (runs.Count == 0) throw new ArgumentException("A report needs at least one run.", nameof(runs));
        Runs = runs.OrderBy(r => r.Seed).ToList();
        Setup = setup;
        SampleCount = Runs.Min(r => r.Samples.Count);
        if (daily is { Count: > 0 }) Daily = new BalanceReport(daily, setup);
    }

    /// <summary>The daily player's runs, as a report of their own; null when none were played.</summary>
    public BalanceReport? Daily { get; }

    /// <summary>The runs, by seed.</summary>
    public IReadOnlyList<BalanceRunResult> Runs { get; }

    /// <summary>How the runs were played.</summary>
    public BalanceSetup Setup { get; }

    /// <summary>Samples every run has (they all have the same number unless one was cut short).</summary>
    public int SampleCount { get; }

    /// <summary>Game minutes of each sample.</summary>
    public double[] Minutes() => Runs[0].Samples.Take(SampleCount).Select(s => s.Seconds / 60).ToArray();

    /// <summary>The median over the runs of <paramref name="value"/> at each sample.</summary>
    public double[] Median(Func<BalanceSample, double> value)
        => Enumerable.Range(0, SampleCount).Select(i => MedianOf(Runs.Select(r => value(r.Samples[i])))).ToArray();

    /// <summary>Damage each group of <see cref="TowerLooks.Groups"/> dealt over all runs, as a share of the whole; all zero when none was recorded.</summary>
    public double[] DamageShares()
    {
        var totals = new double[TowerLooks.Groups.Length];
        foreach (var run in Runs)
            for (var g = 0; g < totals.Length; g++) totals[g] += run.Samples[^1].Damage.ElementAtOrDefault(g);
        var sum = totals.Sum();
        return sum > 0 ? totals.Select(t => t / sum).ToArray() : totals;
    }

    /// <summary>The median of <paramref name="values"/> (the mean of the middle two for an even count).</summary>
    public static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Writes every table, the plots and the summary into <paramref name="folder"/> (made when missing).</summary>
    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SamplesFile), SamplesCsv());
        File.WriteAllText(Path.Combine(folder, LevelsFile), LevelsCsv());
        File.WriteAllText(Path.Combine(folder, RunsFile), RunsCsv());
        File.WriteAllText(Path.Combine(folder, TowersFile), TowersCsv());
        File.WriteAllText(Path.Combine(folder, LevelSecondsFile), ProgressTables.LevelSecondsCsv(Runs));
        File.WriteAllText(Path.Combine(folder, BossesFile), ProgressTables.BossesCsv(Runs));
        File.WriteAllText(Path.Combine(folder, FlowsFile), ProgressTables.FlowsCsv(Runs));
        if (Daily is { } daily)
        {
            File.WriteAllText(Path.Combine(folder, DailyPrefix + SamplesFile), daily.SamplesCsv());
            File.WriteAllText(Path.Combine(folder, DailyPrefix + LevelsFile), daily.LevelsCsv());
            File.WriteAllText(Path.Combine(folder, DailyPrefix + RunsFile), daily.RunsCsv());
        }
        BalancePlots.Write(this, folder);
        File.WriteAllText(Path.Combine(folder, SummaryFile), Summary());
    }

    /// <summary>The header of <see cref="SamplesFile"/>.</summary>
    public static string SamplesHeader
        => "seed,seconds,level,kills,gold,gold_earned,gold_spent," + string.Join(",", TowerLooks.Groups.Select(g => "damage_" + g))
           + ",chips,diamonds,level_cards,upgrade_cards,stars,tower_level,session";

    /// <summary>The rows of <see cref="SamplesFile"/> for one run, in time order.</summary>
    public static IEnumerable<string> SampleRows(BalanceRunResult run)
    {
        ArgumentNullException.ThrowIfNull(run);
        foreach (var s in run.Samples)
            yield return Row(run.Seed, s.Seconds, s.Level, s.Kills, s.Gold, s.GoldEarned, s.GoldSpent) + "," + string.Join(",", s.Damage.Select(d => Number(d)))
                         + "," + Row(s.Chips, s.Diamonds, s.LevelCards, s.UpgradeCards, s.Stars, s.TowerLevel, s.Session);
    }

    private string SamplesCsv() => Lines(SamplesHeader, Runs.SelectMany(SampleRows));

    private string LevelsCsv()
    {
        var median = Median(s => s.Level);
        var rows = Enumerable.Range(0, SampleCount).Select(i =>
            Row([Runs[0].Samples[i].Seconds, .. Runs.Select(r => (object)r.Samples[i].Level), median[i]]));
        return Lines("seconds," + string.Join(",", Runs.Select(r => "seed_" + Number(r.Seed))) + ",median", rows);
    }

    private string RunsCsv()
        => Lines("seed,level,best_level,kills,gold_earned,gold_spent,gold,towers,wall_seconds,longest_stall_seconds,tower_level,stars,bosses_won,bosses_fought",
            Runs.Select(r => Row(r.Seed, End(r).Level, r.Samples.Max(s => s.Level), End(r).Kills, End(r).GoldEarned, End(r).GoldSpent, End(r).Gold, r.Towers.Count, Math.Round(r.WallSeconds, 3),
                Math.Round(r.LongestStall, 3), End(r).TowerLevel, End(r).Stars, r.BossFights?.Count(f => f.Won) ?? 0, r.BossFights?.Count ?? 0)));

    private string TowersCsv()
        => Lines("seed,group,rank,level,fighting,count",
            Runs.SelectMany(r => r.Towers
                .GroupBy(t => t)
                .OrderBy(g => g.Key.Group).ThenBy(g => g.Key.Rank).ThenBy(g => g.Key.Level).ThenByDescending(g => g.Key.Fighting)
                .Select(g => Row(r.Seed, g.Key.Group, g.Key.Rank, g.Key.Level, g.Key.Fighting ? 1 : 0, g.Count()))));

    internal static BalanceSample End(BalanceRunResult run) => run.Samples[^1];

    private string Summary()
    {
        var text = new StringBuilder();
        var seeds = Runs.Count == 1 ? $"seed {Runs[0].Seed}" : $"seeds {Runs[0].Seed} to {Runs[^1].Seed}";
        text.AppendLine("# Balance report").AppendLine();
        text.AppendLine(string.Create(Invariant,
            $"{Runs.Count} autoplay run{(Runs.Count == 1 ? "" : "s")} ({seeds}) of {Setup.Seconds:0.###} game seconds each by the {Setup.Bot} auto player (videos: {Setup.Videos}), sampled every {Setup.Interval:0.###} game seconds; {Setup.Jobs} at once, {Setup.WallSeconds:0.0} s of wall time in all."));
        text.AppendLine().AppendLine("Levels are counted as the player sees them (the first is 1).").AppendLine();

        text.AppendLine("## Runs").AppendLine();
        text.AppendLine("| seed | level at the end | best level | kills | gold earned | gold spent | gold left | towers | wall s |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in Runs)
            text.AppendLine(TableRow(r.Seed, End(r).Level, r.Samples.Max(s => s.Level), End(r).Kills, End(r).GoldEarned, End(r).GoldSpent, End(r).Gold, r.Towers.Count, r.WallSeconds.ToString("0.0", Invariant)));
        if (Runs.Count > 1)
            text.AppendLine(TableRow("median", M(r => End(r).Level), M(r => r.Samples.Max(s => s.Level)), M(r => End(r).Kills), M(r => End(r).GoldEarned), M(r => End(r).GoldSpent), M(r => End(r).Gold), M(r => r.Towers.Count), M(r => r.WallSeconds)));

        ProgressTables.AppendSummary(text, this);

        text.AppendLine().AppendLine("## Towers at the end, by group and level").AppendLine();
        text.AppendLine("All runs together, fighting pedestals and bench alike.").AppendLine();
        var towers = Runs.SelectMany(r => r.Towers).ToList();
        var levels = towers.Select(t => t.Level).Distinct().Order().ToList();
        if (levels.Count == 0)
        {
            text.AppendLine("No towers stood on the board.");
        }
        else
        {
            text.AppendLine("| group | " + string.Join(" | ", levels.Select(l => "level " + Number(l))) + " | all |");
            text.AppendLine("|---|" + string.Concat(levels.Select(_ => "---:|")) + "---:|");
            foreach (var g in TowerLooks.Groups)
                text.AppendLine(TableRow([g, .. levels.Select(l => (object)towers.Count(t => t.Group == g && t.Level == l)), towers.Count(t => t.Group == g)]));
        }

        text.AppendLine().AppendLine("## Damage share by group").AppendLine();
        var shares = DamageShares();
        if (shares.All(s => s == 0))
        {
            text.AppendLine("No damage recorded.");
        }
        else
        {
            text.AppendLine("| group | share |").AppendLine("|---|---:|");
            for (var g = 0; g < shares.Length; g++) text.AppendLine(TableRow(TowerLooks.Groups[g], shares[g].ToString("0.0%", Invariant)));
        }

        text.AppendLine().AppendLine("## Plots").AppendLine();
        text.AppendLine($"![Level over time]({BalancePlots.LevelFile})").AppendLine();
        text.AppendLine($"![Gold over time]({BalancePlots.GoldFile})").AppendLine();
        text.AppendLine($"![Damage share by group]({BalancePlots.DamageFile})").AppendLine();
        text.AppendLine($"![Holdings over time]({BalancePlots.HoldingsFile})").AppendLine();
        if (Daily is not null) text.AppendLine($"![The daily player's level]({BalancePlots.DailyFile})").AppendLine();

        text.AppendLine("## Tables").AppendLine();
        text.AppendLine($"- `{SamplesFile}`: a row per sample per seed (level, kills, gold, gold earned and spent so far, damage so far by group).");
        text.AppendLine($"- `{LevelsFile}`: the level at each sample time, a column per seed, and their median.");
        text.AppendLine($"- `{RunsFile}`: a row per seed, as its run ended.");
        text.AppendLine($"- `{TowersFile}`: the towers on the board at the end, counted by seed, group, rank, level and pedestal (1 fighting, 0 bench).");
        text.AppendLine($"- `{LevelSecondsFile}`: the game seconds each seed spent on each level.");
        text.AppendLine($"- `{BossesFile}`: every boss fight: seed, level, seconds its wave was fought, won (1) or lost (0).");
        text.AppendLine($"- `{FlowsFile}`: where each currency came from (in) and went (out), by seed and source or use.");
        if (Daily is not null) text.AppendLine($"- `{DailyPrefix}{SamplesFile}`, `{DailyPrefix}{LevelsFile}`, `{DailyPrefix}{RunsFile}`: the same for the daily player, its seconds counting only the time played.");
        return text.ToString();

        string M(Func<BalanceRunResult, double> value) => MedianOf(Runs.Select(value)).ToString("0.#", Invariant);
    }

    internal static string Lines(string header, IEnumerable<string> rows)
    {
        var text = new StringBuilder(header).Append('\n');
        foreach (var row in rows) text.Append(row).Append('\n');
        return text.ToString();
    }

    internal static string Row(params object[] cells) => string.Join(",", cells.Select(Cell));

    internal static string TableRow(params object[] cells) => "| " + string.Join(" | ", cells.Select(Cell)) + " |";

    private static string Cell(object cell) => cell switch
    {
        double d => Number(d),
        IFormattable f => f.ToString(null, Invariant),
        _ => cell.ToString() ?? "",
    };

    internal static string Number(double value) => value.ToString("0.###", Invariant);

    internal static string Number(int value) => value.ToString(Invariant);
}
