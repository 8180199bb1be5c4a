/*
 * Checks the lookups and the star rules of the tower catalogue. Catalogue builds a small Database
 * with gaps on purpose, so that each lookup can be tried on a hit and on a miss. Price and damage
 * both grow by a tenth per star and are cut to whole numbers, and the tables pin the exact
 * results, including a case where the precision of the power decides the last digit.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.profile;

public class DatabaseTests
{
    private static readonly Sprite Bg1 = new("rankbg.1", Vector2.One), Bg2 = new("rankbg.2", Vector2.One);
    private static readonly Sprite Gun1 = new("card.gun.1", Vector2.One);

    private static Database Catalogue()
    {
        var db = new Database
        {
            towerData = ProfileFixture.Catalogue((TowerGroup.gun, 1), (TowerGroup.gun, 2), (TowerGroup.aoe, 1)),
            towerCardBGImgs = [Bg1, Bg2],
            towerImgs = [new Database.TowerSprite { id = TowerGroup.gun, sprites = [Gun1] }],
            upgradeTowerData = new Database.UpgradeTowerStarData { baseMaterialCost = 100 },
        };
        // A later entry of the same group is never searched.
        db.towerData.groups.Add(ProfileFixture.Catalogue((TowerGroup.gun, 3)).groups[0]);
        // The prefab is found by the group and rank in its information. Rank 2 of aoe has a prefab
        // but no tower data, and rank 1 the reverse, so the two lookups cannot stand in for each
        // other.
        var prefab = SceneObject.CreateTemplate("aoe2").AddComponent<Tower>();
        prefab.information = new UnitInformation { _towerGroup = TowerGroup.aoe, _rank = 2 };
        db.towerPrefabs.Add(prefab);
        return db;
    }

    /// <summary>
    /// The star is the one being bought, so star 1 costs the base and star 4 costs 100 x 1.1 x 1.1
    /// x 1.1 = 133.1, cut to 133. Cards start at 2 and rise by one at every tenth star: 9 needs 2,
    /// 10 needs 3, 20 needs 4 and 57 needs 7.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100, 2)]
    [InlineData(100, 2, 110, 2)]
    [InlineData(100, 3, 121, 2)]
    [InlineData(100, 4, 133, 2)]
    [InlineData(100, 5, 146, 2)]
    [InlineData(100, 9, 214, 2)]
    [InlineData(100, 10, 235, 3)]
    [InlineData(100, 11, 259, 3)]
    [InlineData(100, 15, 379, 3)]
    [InlineData(100, 20, 611, 4)]
    [InlineData(50, 1, 50, 2)]
    [InlineData(50, 2, 55, 2)]
    [InlineData(50, 3, 60, 2)]
    [InlineData(50, 4, 66, 2)]
    [InlineData(50, 5, 73, 2)]
    // The correctly rounded power; the C library's single-precision one gives 35978 here.
    [InlineData(173, 57, 35977, 7)]
    public void Star_price_truncates_single_precision_growth(int baseCost, int star, int chips, int cards)
    {
        var db = new Database { upgradeTowerData = new Database.UpgradeTowerStarData { baseMaterialCost = baseCost } };
        var price = db.GetUpgrateTowerDataAt(star);
        Assert.Equal((chips, cards), (price.materialCost, price.upgradeCardsCost));
        // Two calls give separate objects, so changing one price cannot alter the next.
        Assert.NotSame(price, db.GetUpgrateTowerDataAt(star));
    }

    /// <summary>
    /// One star is the plain damage, and each further star multiplies it by 1.1. No star gives less
    /// than the base.
    /// </summary>
    [Theory]
    [InlineData(0, 90)]
    [InlineData(1, 100)]
    [InlineData(2, 110)]
    [InlineData(3, 121)]
    [InlineData(4, 133)]
    public void Shown_damage_follows_the_star_rule(int stars, int expected)
        => Assert.Equal(expected, UserData.TowerData.GetTowerDamageAt(stars, 100));

    /// <summary>
    /// The same numbers as the last price row, so price and damage must agree on the power.
    /// </summary>
    [Fact]
    public void Shown_damage_uses_the_correctly_rounded_power()
        => Assert.Equal(35977, UserData.TowerData.GetTowerDamageAt(57, 173));

    /// <summary>
    /// Ranks count from 1, so 0 and one past the end both give null and do not throw. A group
    /// without an entry gives null as well: poison has no towers here and aoe no sprites.
    /// </summary>
    [Fact]
    public void Lookups_give_the_catalogues_own_records_or_none()
    {
        var db = Catalogue();
        Assert.Same(db.towerData.groups[0].unit[1], db.GetTower(TowerGroup.gun, 2));
        Assert.Null(db.GetTower(TowerGroup.gun, 3));
        Assert.Null(db.GetTower(TowerGroup.poison, 1));
        Assert.Same(db.towerPrefabs[0], db.GetTowerPrefab(TowerGroup.aoe, 2));
        Assert.Null(db.GetTowerPrefab(TowerGroup.aoe, 1));
        Assert.Null(db.GetTowerCardBGImg(0));
        Assert.Same(Bg1, db.GetTowerCardBGImg(1));
        Assert.Same(Bg2, db.GetTowerCardBGImg(2));
        Assert.Null(db.GetTowerCardBGImg(3));
        Assert.Same(Gun1, db.GetTowerSprite(TowerGroup.gun, 1));
        Assert.Null(db.GetTowerSprite(TowerGroup.gun, 0));
        Assert.Null(db.GetTowerSprite(TowerGroup.gun, 2));
        Assert.Null(db.GetTowerSprite(TowerGroup.aoe, 1));
    }

    /// <summary>
    /// Names need no catalogue, so an empty Database will do. A value outside the enum, such as 9,
    /// gives an empty name just as none does.
    /// </summary>
    [Theory]
    [InlineData(TowerGroup.gun, "GUN")]
    [InlineData(TowerGroup.aoe, "AOE")]
    [InlineData(TowerGroup.slow, "SLOW")]
    [InlineData(TowerGroup.poison, "POISON")]
    [InlineData(TowerGroup.none, "")]
    [InlineData((TowerGroup)9, "")]
    public void Group_names(TowerGroup group, string name) => Assert.Equal(name, new Database().GetTowerGroupName(group));
}
