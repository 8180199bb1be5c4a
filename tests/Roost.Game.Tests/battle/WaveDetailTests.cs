/*
 * Pins the numbers a wave derives from its zero-based level: hit points, gold, cost, chips, enemy
 * counts and card rewards. Each test builds a WaveDetail directly and reads it, so no spawning
 * loop runs, and the spawn counter is advanced by hand.
 */
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class WaveDetailTests
{
    /// <summary>
    /// Hit points fit 900 × (wave + 1)², times 20 on a boss level: wave 4 gives 900 × 25 × 20 =
    /// 450000. Wave 999 gives 17999998976 instead of 18000000000 because the result is held in
    /// single precision. Gold rises by 4 at each tenth level, and the shown total is wave + 4,
    /// capped at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 900d, 4, 4, 199, 4)]
    [InlineData(1, 10, 3600d, 4, 4, 199, 5)]
    [InlineData(4, 1, 450000d, 4, 4, 200, 8)]
    [InlineData(5, 10, 32400d, 4, 4, 200, 9)]
    [InlineData(9, 1, 1800000d, 8, 8, 201, 10)]
    [InlineData(10, 10, 108900d, 8, 8, 201, 10)]
    [InlineData(19, 1, 7200000d, 12, 13, 203, 10)]
    [InlineData(99, 1, 180000000d, 44, 49, 219, 10)]
    [InlineData(999, 1, 17999998976d, 404, 454, 539, 10)]
    // The correctly rounded power; the C library's single-precision one gives 329328 here.
    [InlineData(7429, 1, 993688223744d, 2976, 3347, 329327, 10)]
    public void Every_number_of_a_wave_follows_from_its_level(int wave, int enemies, double hp, int gold, int cost, int chip, int totalShown)
    {
        var d = new WaveDetail(wave);
        Assert.Equal(hp, d.GetHP());
        Assert.Equal(gold, d.GetGold());
        Assert.Equal(cost, d.GetCost());
        Assert.Equal(chip, d.GetChip());
        Assert.Equal(totalShown, d.GetTotal());

        // The check before each increment proves that the wave is not complete one enemy early; a
        // boss level needs a single pass.
        for (var i = 0; i < enemies; i++)
        {
            Assert.False(d.IsSpawned);
            d.spawed++;
        }
        Assert.True(d.IsSpawned);
    }

    [Fact]
    public void A_new_wave_is_playing_nothing_spawned_every_half_second()
    {
        var d = new WaveDetail(3);
        Assert.Equal(WaveDetail.WaveStage.PLAYING, d.stage);
        Assert.Equal(0, d.spawed);
        Assert.Equal(0.5f, d.spawnTime);
        Assert.Null(d.enemyPrefab);
    }

    /// <summary>
    /// For −1 the one-based level is 0, a multiple of five, so negative levels need their own
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(4, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void Boss_levels_are_every_fifth_from_the_fifth(int wave, bool boss)
        => Assert.Equal(boss, WaveDetail.IsBossLevel(wave));

    [Theory]
    [InlineData(0, 2, 1, 1, 1, 1, 1)]
    [InlineData(2999, 32, 7, 4, 3, 2, 2)]
    public void Card_rewards_grow_in_steps(int wave, int grey, int common, int rare, int elite, int ultimate, int legendary)
    {
        var d = new WaveDetail(wave);
        Assert.Equal(new[] { grey, common, rare, elite, ultimate, legendary },
            new[] { d.GetCardGrey(), d.GetCardCommon(), d.GetCardRare(), d.GetCardElite(), d.GetCardUltimate(), d.GetCardLegendary() });
        Assert.Equal(2, d.GetPoint);
    }
}
