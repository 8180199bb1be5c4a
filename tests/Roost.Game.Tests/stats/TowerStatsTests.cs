/*
 * Checks that CombatStats keeps a tower's damage and kills with that tower through moves, swaps
 * and merges, and that its damage per second covers a sliding ten seconds of game time. Hits are
 * recorded by hand on towers of a small board, the board is then changed by a drag or by auto
 * merge, and the figures are read back through Figures.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;
using static Roost.Game.Tests.board.BoardFixture;

namespace Roost.Game.Tests.stats;

public class TowerStatsTests
{
    /// <summary>
    /// A tower without figures reads as all zeros, so it can be compared like any other.
    /// </summary>
    private static (double LevelDamage, int LevelKills, double TotalDamage, int TotalKills) Figures(TowerStats? s)
        => s is null ? (0, 0, 0, 0) : (s.LevelDamage, s.LevelKills, s.TotalDamage, s.TotalKills);

    [Theory]
    [InlineData(C)] // an empty fighting pedestal: a move
    [InlineData(B)] // another tower: a swap
    [InlineData(E)] // the bench
    public void A_towers_figures_go_where_the_tower_goes(int onto)
    {
        using var f = Small();
        var moved = f.Place(A, TowerGroup.gun, 1, 1);
        var other = f.Place(B, TowerGroup.aoe, 1, 1);
        var stats = CombatStats.Instance!;
        stats.RecordHit(moved, 300, killed: true);
        stats.RecordHit(other, 50, killed: false);

        f.Drag(A, onto);
        Assert.Same(moved, f.TowerOn(onto));
        stats.RecordHit(moved, 200, killed: false);

        Assert.Equal((500d, 1, 500d, 1), Figures(stats.Of(f.TowerOn(onto)!)));
        Assert.Equal((50d, 0, 50d, 0), Figures(stats.Of(other)));
        // 300 before the drag and 200 after it are both within the ten seconds: 500 / 10 is 50.
        Assert.Equal(50, stats.PerSecondOf(moved, f.World.Time.Time));
        f.AssertBoardHolds();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_merged_tower_carries_the_sum_of_both_and_the_late_hits_of_the_one_that_went(bool automatic)
    {
        using var f = Small();
        var moving = f.Place(A, TowerGroup.slow, 1, 2);
        var standing = f.Place(B, TowerGroup.slow, 1, 2);
        var stats = CombatStats.Instance!;
        stats.RecordHit(moving, 120, killed: true);
        stats.RecordHit(standing, 30, killed: false);
        stats.RecordHit(standing, 40, killed: true);

        if (automatic)
        {
            f.Spawner.autoMerge = true;
            // The dragged-in tower is the one destroyed, so its death marks the merge as done.
            Assert.True(f.Runner.RunUntil(() => !moving.IsAlive(), 2f));
        }
        else f.Drag(A, B);

        var merged = f.TowerOn(B)!;
        Assert.Same(standing, merged);
        Assert.Equal(3, merged.information._attribute._level);
        Assert.Null(stats.Of(moving));
        // 120 + 30 + 40 is 190, with one kill from each tower.
        Assert.Equal((190d, 2, 190d, 2), Figures(stats.Of(merged)));
        Assert.Equal(19, stats.PerSecondOf(merged, f.World.Time.Time), 9);

        // A shot fired before the merge lands after it.
        stats.RecordHit(moving, 10, killed: false);
        Assert.Equal((200d, 2, 200d, 2), Figures(stats.Of(merged)));
        Assert.Equal(200, stats.TotalDamage(TowerGroup.slow));
    }

    [Fact]
    public void The_damage_per_second_counts_the_last_ten_seconds_of_game_time_and_stops_with_the_game()
    {
        using var f = Small();
        var tower = f.Place(A, TowerGroup.gun, 1, 1);
        var stats = CombatStats.Instance!;
        var start = f.World.Time.Time;
        stats.RecordHit(tower, 100, killed: false);

        // Seconds count from the first hit, not from the last call. Quarter-second steps are exact
        // in binary, so each target is met without drift.
        void RunTo(double seconds)
        {
            while (f.World.Time.Time - start < seconds - 1e-6) f.World.Step(0.25f);
            Assert.Equal(seconds, f.World.Time.Time - start, 9);
        }

        RunTo(5);
        stats.RecordHit(tower, 60, killed: false);
        RunTo(9.75);
        // Both hits are still inside the window: (100 + 60) / 10.
        Assert.Equal(16, stats.PerSecondOf(tower, f.World.Time.Time), 9);
        RunTo(10);
        // A hit exactly ten seconds old no longer counts, which leaves 60 / 10.
        Assert.Equal(6, stats.PerSecondOf(tower, f.World.Time.Time), 9);

        f.World.Time.Paused = true;
        // Frames go by but game time does not, so nothing may leave the window.
        f.Runner.StepFrames(600);
        Assert.Equal(6, stats.PerSecondOf(tower, f.World.Time.Time), 9);
        f.World.Time.Paused = false;
        RunTo(15);
        Assert.Equal(0, stats.PerSecondOf(tower, f.World.Time.Time));
        // Leaving the window lowers only the rate; the total stays.
        Assert.Equal(160, stats.Of(tower)!.TotalDamage);
    }
}
