/*
 * Checks the folder that a two-seed balance run leaves behind: its tables, its summary text and
 * its plots. The run happens once, in the BalanceReportFolder fixture that xUnit builds before the
 * first test here and disposes after the last, so the tests share its files and must only read
 * them. Two tests go further: one plays the first seed again in this process and compares its rows
 * with the fixture's, and the other calls BalanceRun.Execute itself with a folder that cannot
 * exist.
 */
using Roost.Desktop.Balance;
using Roost.Desktop.Cli;
using SkiaSharp;

namespace Roost.Desktop.Tests.Balance;

public class BalanceRunTests(BalanceReportFolder report) : IClassFixture<BalanceReportFolder>
{
    // Samples at 0, 5, 10, 15 and 20 game seconds.
    private const int SamplesPerSeed = 5;

    [Fact]
    public void Two_seeds_write_a_row_per_sample_per_seed_and_a_level_table()
    {
        Assert.True(report.ExitCode == 0, report.Error);
        Assert.Contains("Balance: 2 of 2 runs", report.Output);

        var samples = report.Lines(BalanceReport.SamplesFile);
        Assert.Equal(BalanceReport.SamplesHeader, samples[0]);
        // Two runs from FirstSeed 5 play seeds 5 and 6. Rows must come seed by seed and then by
        // time: 5,0 up to 5,20, then 6,0 up to 6,20.
        string[] expected = [.. Keys(5), .. Keys(6)];
        Assert.Equal(expected, samples.Skip(1).Select(row => string.Join(",", row.Split(',').Take(2))));

        var levels = report.Lines(BalanceReport.LevelsFile);
        Assert.Equal("seconds,seed_5,seed_6,median", levels[0]);
        // Here the seeds are columns, so there is one row per sample time: 5 rows and the header
        // make 6 lines, not 11.
        Assert.Equal(SamplesPerSeed + 1, levels.Length);
        Assert.Equal(3, report.Lines(BalanceReport.RunsFile).Length);
        Assert.StartsWith("seed,group,rank,level,fighting,count", report.Lines(BalanceReport.TowersFile)[0]);

        var summary = File.ReadAllText(Path.Combine(report.Folder, BalanceReport.SummaryFile));
        Assert.Contains("seeds 5 to 6", summary);
        Assert.Contains("## Damage share by group", summary);

        static IEnumerable<string> Keys(int seed) => Enumerable.Range(0, SamplesPerSeed).Select(i => $"{seed},{i * 5}");
    }

    // Twenty seconds fight no boss: its table is only a header.
    [Theory]
    [InlineData(BalanceReport.LevelSecondsFile, "seed,level,seconds", true)]
    [InlineData(BalanceReport.BossesFile, "seed,level,seconds,won", false)]
    [InlineData(BalanceReport.FlowsFile, "seed,currency,source,in,out", true)]
    [InlineData(BalanceReport.DailyPrefix + BalanceReport.LevelsFile, "seconds,seed_5,seed_6,median", true)]
    public void The_climbs_tables_are_written(string file, string header, bool rows)
    {
        var lines = report.Lines(file);

        Assert.Equal(header, lines[0]);
        Assert.Equal(rows, lines.Length > 1);
    }

    [Fact]
    public void The_summary_reads_the_climb_the_currencies_and_the_daily_player()
    {
        var summary = File.ReadAllText(Path.Combine(report.Folder, BalanceReport.SummaryFile));

        foreach (var section in new[] { "## Level over time", "## Stalls", "## Time on each level", "## Boss fights", "## Holdings over time", "## Where each currency came from and went", "## The daily player" })
            Assert.Contains(section, summary);
        // Every seed's run starts with its gold going to towers and the gift's chips coming in.
        Assert.Contains("| gold | towers | 0 |", summary);
        Assert.Contains("| chips | Gift |", summary);
        var flows = report.Lines(BalanceReport.FlowsFile);
        // The summary check above leaves the amount open; this row pins it for seed 5, with the
        // columns seed, currency, source, in and out.
        Assert.Contains($"5,chips,Gift,{ShopContent.GiftChips},0", flows);
    }

    [Theory]
    [InlineData(BalancePlots.LevelFile)]
    [InlineData(BalancePlots.GoldFile)]
    [InlineData(BalancePlots.DamageFile)]
    [InlineData(BalancePlots.HoldingsFile)]
    [InlineData(BalancePlots.DailyFile)]
    public void Every_plot_is_a_png_of_the_plot_size(string file)
    {
        using var image = SKBitmap.Decode(Path.Combine(report.Folder, file));

        // Decode gives null for data it cannot read as an image, so this must come before the size
        // is read.
        Assert.NotNull(image);
        Assert.Equal((BalancePlots.Width, BalancePlots.Height), (image.Width, image.Height));
    }

    [Fact]
    public void A_seed_plays_the_same_game_in_its_worker_process_as_in_this_one()
    {
        var error = new StringWriter();

        var again = BalanceWorker.Play(BalanceReportFolder.FirstSeed, BalanceReportFolder.Seconds, error);

        Assert.NotNull(again);
        // The comma after the seed keeps 5 from matching a row of seed 50, and the filter also
        // drops the header.
        var fromWorker = report.Lines(BalanceReport.SamplesFile).Where(row => row.StartsWith($"{BalanceReportFolder.FirstSeed},", StringComparison.Ordinal));
        // Rows are compared as text, so a difference in any written figure of any sample fails the
        // test.
        Assert.Equal(fromWorker, BalanceReport.SampleRows(again));
        // The game really ran: the first purchase spent the starting gold, and the towers' damage was counted.
        Assert.True(again.Samples[^1].GoldSpent > 0);
        Assert.True(again.Samples[^1].Damage.Sum() > 0);
    }

    [Theory]
    [InlineData("")]
    [InlineData("below")]
    public void A_report_folder_that_cannot_be_written_is_refused_before_any_run(string below)
    {
        // GetTempFileName creates the file, and a file stands where the report folder should go:
        // an empty part below gives the file's own path, the other a path underneath it. Neither
        // can become a directory.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "kept");
            var error = new StringWriter();
            var output = new StringWriter();

            var code = BalanceRun.Execute(new LaunchOptions { Balance = 1, Seconds = 5, Out = Path.Combine(file, below) }, output, error);

            Assert.Equal(CommandLine.UsageExitCode, code);
            // Exactly one line of error, with nothing on the output and the file's text unchanged,
            // shows that the refusal came first.
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("roost: the report folder ", line);
            Assert.Equal("", output.ToString());
            Assert.Equal("kept", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
