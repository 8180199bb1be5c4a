/*
 * Checks what levelling up does to a tower's level and damage, first on a bare UnitInformation
 * record and then on a tower standing in a CombatFixture. Each test fills the profile's
 * activeTowers before it levels anything, because the star count in the damage comes from there.
 * DamageAt works out the expected damage separately, and the comparisons are exact.
 */
using tovik.character;
using static Roost.Game.Tests.profile.ProfileFixture;

namespace Roost.Game.Tests.combat;

public class TowerLevelTests
{
    private const int Origin = 38;

    /// <summary>The damage of a level with the given stars: (1.1^(level − 1) × origin)² × stars, 1.1 in single precision.</summary>
    private static double DamageAt(int level, int stars)
    {
        // Keep the float literal: 1.1f widens to a double slightly above 1.1, so a double 1.1
        // would break the exact comparisons. Level 2 with one star gives about 41.8 squared, or
        // 1747.
        var d = Math.Pow(1.1f, level - 1) * Origin;
        return d * d * stars;
    }

    /// <summary>
    /// The number is the star count expected after levelling, and null means the level-up is
    /// refused. In the third row the aoe record is skipped and the rank 2 gun comes before the rank
    /// 1 gun, so 2 wins over 5.
    /// </summary>
    public static TheoryData<UserData.TowerData[], int?> ActiveRecords => new()
    {
        { new[] { T(TowerGroup.gun, 1, stars: 1) }, 1 },
        { new[] { T(TowerGroup.gun, 3, stars: 4) }, 4 },
        { new[] { T(TowerGroup.aoe, 1, stars: 7), T(TowerGroup.gun, 2, stars: 2), T(TowerGroup.gun, 1, stars: 5) }, 2 },
        { new[] { T(TowerGroup.aoe, 1, stars: 7), T(TowerGroup.poison, 1, stars: 3) }, null },
        { Array.Empty<UserData.TowerData>(), null },
    };

    [Theory]
    [MemberData(nameof(ActiveRecords))]
    public void A_level_is_applied_with_the_stars_of_the_groups_first_active_record_whatever_its_rank(UserData.TowerData[] active, int? stars)
    {
        using var f = new CombatFixture();
        f.Profile.userData.activeTowers = active.ToList();
        var record = new UnitInformation(f.Catalogue.GetTower(TowerGroup.gun, 1)!);
        Assert.Equal((1, DamageAt(1, 1)), (record._attribute._level, record._attribute._damage));

        record.LevelUp();
        Assert.Equal(stars is { } s1 ? (2, DamageAt(2, s1)) : (1, DamageAt(1, 1)), (record._attribute._level, record._attribute._damage));

        // LevelUpAt takes the level to reach, not a number of steps: a record at 2 ends at 5.
        // Without a gun among the active towers it stays at 1.
        record.LevelUpAt(5);
        Assert.Equal(stars is { } s2 ? (5, DamageAt(5, s2)) : (1, DamageAt(1, 1)), (record._attribute._level, record._attribute._damage));
    }

    [Fact]
    public void A_merged_tower_goes_one_level_up_on_its_own_record_and_shows_it()
    {
        using var f = new CombatFixture();
        f.Profile.userData.activeTowers = new() { T(TowerGroup.gun, 1, stars: 3) };
        var tower = f.Tower(TowerGroup.gun, 1, new(0, 0), level: 4);
        Assert.Equal("4", tower.levelTxt!.text);

        tower.LevelUp();
        Assert.Equal("5", tower.levelTxt.text);
        Assert.Equal(DamageAt(5, 3), tower.Damage);
        // The catalogue's record must stay at level 1, or one merge would raise later towers built
        // from it.
        Assert.Equal(1, f.Catalogue.GetTower(TowerGroup.gun, 1)!._attribute._level);
    }
}
