/*
 * Tests how BalanceSampler takes samples from a running world, and how BalanceReport turns
 * finished runs into medians, damage shares and a summary. The sampler test plays a real world
 * with made-up damage figures; the report tests play nothing and build their runs by hand.
 */
using Roost.Desktop.Balance;
using Roost.Platform;
using tovik.character;

namespace Roost.Desktop.Tests.Balance;

public class BalanceSamplerTests
{
    [Fact]
    public void Damage_by_group_comes_through_the_given_source_in_the_report_order()
    {
        using var world = new World(new MemorySettingsStore(), seed: 3);
        GameContent.Register(world);
        var dealt = new Dictionary<TowerGroup, double> { [TowerGroup.poison] = 7, [TowerGroup.gun] = 2 };
        var sampler = new BalanceSampler(_ => dealt, interval: 1);

        var run = sampler.Run(world, 3, frames: 150);

        // At 60 frames a second, 150 frames last 2.5 s. An interval of 1 s gives samples at 0, 1
        // and 2, and the end adds one at 2.5 although no full interval has passed.
        Assert.Equal([0, 1, 2, 2.5], run.Samples.Select(s => s.Seconds));
        Assert.Equal([2, 0, 0, 7], run.Samples[^1].Damage);
        Assert.Equal(2.5, run.Seconds);
    }

    private static BalanceRunResult Run(int seed, int level, double[] damage)
        => new(seed, 5, [new BalanceSample(0, 1, 0, 40, 0, 0, [0, 0, 0, 0]), new BalanceSample(5, level, 3, 0, 12, 52, damage)],
            [new TowerAtEnd(TowerGroup.aoe, 1, 2, true)], 0.1);

    private static string WriteSummary(BalanceReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "roost-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            report.Write(folder);
            Assert.True(File.Exists(Path.Combine(folder, BalancePlots.DamageFile)));
            return File.ReadAllText(Path.Combine(folder, BalanceReport.SummaryFile));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Damage_shares_medians_and_the_summary_come_from_every_run()
    {
        // Seed 2 is given first to show that the report sorts by seed. Final damage adds up to 10,
        // 80, 0 and 10 of 100, hence the shares below; the last levels, 4 and 2, have the median
        // 3.
        var report = new BalanceReport([Run(2, 4, [10, 30, 0, 0]), Run(1, 2, [0, 50, 0, 10])], new BalanceSetup(5, 5, 2, 0.2));

        var summary = WriteSummary(report);

        Assert.Equal([1, 2], report.Runs.Select(r => r.Seed));
        Assert.Equal([1, 3], report.Median(s => s.Level));
        Assert.Equal([0.1, 0.8, 0, 0.1], report.DamageShares().Select(s => Math.Round(s, 6)));
        Assert.Contains("| aoe | 80.0% |", summary);
        Assert.Contains("| aoe | 2 | 2 |", summary);
    }

    [Fact]
    public void Without_damage_the_report_says_none_was_recorded()
    {
        var report = new BalanceReport([Run(1, 2, [0, 0, 0, 0])], new BalanceSetup(5, 5, 1, 0.1));

        var summary = WriteSummary(report);

        // A total of zero must give zero shares, not the NaN of a division by zero.
        Assert.Equal([0, 0, 0, 0], report.DamageShares());
        Assert.Contains("No damage recorded.", summary);
    }
}
