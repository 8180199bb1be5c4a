/*
 * Checks unit records built in memory, with no world or frame running: how damage grows with
 * level, which levels a level-up refuses, and what a copied unit shares with its source.
 */
using tovik.character;

namespace Roost.Game.Tests.battle;

public class UnitRecordTests
{
    /// <summary>
    /// The cases fit 100 times star times 1.1 to the power 2 × (level − 1), so star 2 at level 3
    /// gives 200 × 1.4641. The power is taken of the single-precision 1.1, which leaves the tail in
    /// 121.0000052452088.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 1, 100.0)]
    [InlineData(10, 1, 2, 121.0000052452088)]
    [InlineData(10, 2, 3, 292.82002538681115)]
    [InlineData(10, 1, 0, 82.64462451662553)]
    [InlineData(10, 0, 5, 0.0)]
    public void Damage_by_level_is_formed_with_single_precision_growth(int origin, int star, int level, double expected)
    {
        var a = new UnitAttribute { _originDamage = origin, _level = level };
        Assert.Equal(expected, a.GetDamageAtLevel(star), 12);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void LevelUpAt_below_one_changes_nothing(int level)
    {
        var a = new UnitAttribute { _originDamage = 10, _level = 4, _damage = 7 };
        a.LevelUpAt(level, 1);
        Assert.Equal(4, a._level);
        Assert.Equal(7, a._damage);
    }

    [Fact]
    public void Copy_owns_its_attribute_and_same_tower_ignores_name_and_damage()
    {
        var source = new UnitInformation { _towerGroup = TowerGroup.gun, _rank = 2, _unitName = "Gun", _attribute = new UnitAttribute { _level = 3, _damage = 5 } };
        var copy = new UnitInformation(source) { _unitName = "Other" };
        copy._attribute._damage = 99;
        Assert.Equal(5, source._attribute._damage);
        Assert.True(copy.IsSameTowerWith(source));
        // Level does count towards sameness: 4 against 3 makes them different towers.
        copy._attribute._level = 4;
        Assert.False(copy.IsSameTowerWith(source));
    }
}
