/*
 * Feeds ProgressWatch a scripted climb in steps of 0.1 s and checks the boss fights, longest stall
 * and time per level that it gathers.
 */
using Roost.Desktop.Balance;

namespace Roost.Desktop.Tests.Balance;

public class ProgressWatchTests
{
    /// <summary>
    /// Levels go in zero-based and come out one-based. Rounding before the cast keeps a product
    /// just under a whole number from losing a step.
    /// </summary>
    private static void Play(ProgressWatch watch, int level, bool fighting, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 10); i++) watch.Observe(level, fighting, 0.1);
    }

    [Fact]
    public void A_lost_boss_and_the_way_back_count_as_one_stall_and_each_fight_is_kept()
    {
        var watch = new ProgressWatch();
        Play(watch, 3, fighting: true, 10);
        Play(watch, 4, fighting: false, 2);
        Play(watch, 4, fighting: true, 30);   // the first boss, lost: back to level 4 (zero-based 3)
        Play(watch, 3, fighting: false, 3);
        Play(watch, 3, fighting: true, 20);
        Play(watch, 4, fighting: true, 25);   // won this time
        Play(watch, 5, fighting: false, 1);

        Assert.Equal([new BossFight(5, 30, false), new BossFight(5, 25, true)], watch.BossFights.Select(f => f with { Seconds = Math.Round(f.Seconds, 6) }));
        // Best level 5 was reached at 10 s and passed at 90 s.
        Assert.Equal(80, watch.LongestStall, 6);
        // Level 5 lasts 2 + 30 + 25 = 57 s over both visits, and level 4 lasts 10 + 3 + 20 = 33 s.
        Assert.Equal(57, watch.LevelSeconds[5], 6);
        Assert.Equal(33, watch.LevelSeconds[4], 6);
    }
}
