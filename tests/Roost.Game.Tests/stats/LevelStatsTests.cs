/*
 * Checks the damage, kill and time records that CombatStats keeps per tower, per group and per
 * level. The first test plays a whole level and compares the records with the enemies' own hit
 * points as it goes, then with the finished LevelRecord and the report. The other two look at when
 * a level counts as ended and how long it lasted, once by key and once by a lost game.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.stats;

public class LevelStatsTests
{
    private static readonly TowerGroup[] Groups = [TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison];

    /// <summary>Hit points the enemies of the wave have lost so far; an enemy below zero lost all it had.</summary>
    private static double HitPointsLost(WaveManager waves)
        => waves.monsters.Sum(m => waves.detail!.GetHP() - Math.Max(m.GetComponent<Enemy>()!.HP, 0));

    /// <summary>
    /// The tolerance grows with the value: 5000 may be off by 0.000005, while anything up to 1 may
    /// be off by 1e-9, so an expected zero works too.
    /// </summary>
    private static void AssertClose(double expected, double actual)
        => Assert.InRange(actual, expected - 1e-9 * Math.Max(1, expected), expected + 1e-9 * Math.Max(1, expected));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Throughout_a_level_the_towers_damage_is_the_hit_points_the_enemies_lost_and_their_kills_the_enemies_dead(bool x2Damage)
    {
        using var f = BoardFixture.Level();
        var towers = new List<Tower>();
        // Gives each group two towers: pedestals 0 to 3 hold level 1, pedestals 4 to 7 level 2.
        for (var i = 0; i < 8; i++) towers.Add(f.Place(i, Groups[i % 4], 1, 1 + i / 4));
        var game = GameManager.Instance!;
        game.x2Damage = x2Damage;
        var waves = WaveManager.Instance!;
        var stats = CombatStats.Instance!;
        var killsBefore = game.kills;

        var checks = 0;
        var sawOverkill = false;
        while (stats.LevelsEnded == 0 && f.World.Time.Time < 120)
        {
            f.Runner.StepFrames(30);
            // Once the level has ended its counters are back at zero, so the comparisons below
            // would no longer hold.
            if (stats.LevelsEnded > 0) break;
            AssertClose(HitPointsLost(waves), stats.LevelDamageOfAll);
            // A tower may have no record yet, in which case Of gives null and it counts as zero.
            AssertClose(stats.LevelDamageOfAll, towers.Sum(t => stats.Of(t)?.LevelDamage ?? 0));
            foreach (var g in Groups)
                AssertClose(stats.LevelDamage(g), towers.Where(t => t.TowerType == g).Sum(t => stats.Of(t)?.LevelDamage ?? 0));
            var dead = waves.monsters.Count(m => m.GetComponent<Enemy>()!.isDead);
            Assert.Equal(dead, stats.LevelKills);
            Assert.Equal(dead, towers.Sum(t => stats.Of(t)?.LevelKills ?? 0));
            // Remembers whether an enemy ever fell below zero, the case in which damage dealt and
            // hit points lost differ.
            sawOverkill |= waves.monsters.Any(m => m.GetComponent<Enemy>()!.HP < 0);
            checks++;
        }

        var level = Assert.IsType<LevelRecord>(stats.LastLevel);
        Assert.True(level.Won);
        Assert.Equal(0, level.Level);
        // Guards against a level that ended so early that the loop compared next to nothing.
        Assert.True(checks > 10);
        Assert.True(sawOverkill, "no killing blow dealt more than the enemy had left");
        // Won: every enemy of the wave died, so the level's damage is all their hit points, overkill aside.
        AssertClose(WaveDetail.total * new WaveDetail(0).GetHP(), level.TotalDamage);
        Assert.Equal(WaveDetail.total, level.Kills);
        Assert.Equal(WaveDetail.total, game.kills - killsBefore);
        AssertClose(level.TotalDamage, towers.Sum(t => stats.Of(t)?.TotalDamage ?? 0));
        foreach (var g in Groups)
        {
            // Only one level has been played, so the group's total over all levels equals that of
            // this level.
            AssertClose(level.Damage(g), stats.TotalDamage(g));
            AssertClose(level.Damage(g), towers.Where(t => t.TowerType == g).Sum(t => stats.Of(t)?.TotalDamage ?? 0));
        }
        var report = new Dictionary<string, object?>();
        GameReport.Fill(f.World, report);
        var reported = Assert.IsType<Dictionary<string, double>>(report["damageByGroup"]);
        // The report holds whole numbers, so the recorded damage is rounded before comparing.
        Assert.Equal(Groups.Select(g => Math.Round(level.Damage(g))), Groups.Select(g => reported[g.ToString()]));
        Assert.Equal(1, report["levelsEnded"]);
        Assert.Equal(0, stats.LevelDamageOfAll);
        Assert.All(towers, t => Assert.Equal((0d, 0), (stats.Of(t)?.LevelDamage ?? 0, stats.Of(t)?.LevelKills ?? 0)));
    }

    [Theory]
    [InlineData(Key.Right, true, 1)]
    [InlineData(Key.Left, false, 0)]
    public void A_level_ends_when_the_wave_loop_moves_on_and_its_time_is_the_time_it_was_played(Key key, bool won, int nextLevel)
    {
        using var f = new BattleFixture(frameTime: 0.25f);
        f.World.Build(w => w.CreateObject("stats").AddComponent<CombatStats>());
        // Four frames pass out of play, and they must not count as level time.
        f.Runner.StepFrames(4);
        var stats = CombatStats.Instance!;
        Assert.Equal(0, stats.LevelSeconds);

        f.Game.State = GameState.playing;
        // Forty frames of 0.25 seconds are exactly 10 seconds, so the times can be compared
        // without tolerance.
        f.Runner.StepFrames(40);
        Assert.Equal(10.0, stats.LevelSeconds);
        f.World.Input.PressKey(key);
        f.Runner.Step();

        Assert.Equal(1, stats.LevelsEnded);
        // The key's frame ends the level out of play: the loop rests until the next wave's countdown.
        Assert.Equal((0, won, 10.0), (stats.LastLevel!.Level, stats.LastLevel.Won, stats.LastLevel.Seconds));
        Assert.Equal("0:10", stats.LastLevel.Clock);
        Assert.Equal(nextLevel, f.Waves.currentLevel);
        // One more frame at rest must neither end the level again nor add time.
        f.Runner.Step();
        Assert.Equal((1, 0.0), (stats.LevelsEnded, stats.LevelSeconds));
        f.Game.State = GameState.playing;
        f.Runner.Step();
        Assert.Equal((1, 0.25), (stats.LevelsEnded, stats.LevelSeconds));
        // The first level's 10 seconds plus one frame of the next.
        Assert.Equal(10.25, stats.TotalSeconds);
    }

    [Fact]
    public void A_level_lost_at_the_chicken_ends_once_when_it_is_reached_not_again_when_the_level_starts_over()
    {
        using var f = new BattleFixture(storedLevel: 3, withHud: true);
        var ended = new List<LevelRecord>();
        f.World.Build(w => w.CreateObject("stats").AddComponent<CombatStats>());
        f.Runner.Step();
        // Collects each ending as it is announced, so a second announcement for the same loss
        // would show up in the list.
        CombatStats.Instance!.LevelEnded += ended.Add;
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.playing, 10f));
        f.Runner.Run(3f);

        // Loses the level directly, without waiting for an enemy to get through.
        f.Game.OnGameOver();
        f.Runner.Step();
        var lost = Assert.Single(ended);
        Assert.Equal((3, false), (lost.Level, lost.Won));
        Assert.InRange(lost.Seconds, 3.0 - 0.05, 3.0 + 0.05);

        // Waits until play starts again, one level lower at 2, since that restart is where the
        // loss could be counted twice.
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.playing, 20f));
        Assert.Equal(2, f.Waves.currentLevel);
        Assert.Single(ended);
    }
}
