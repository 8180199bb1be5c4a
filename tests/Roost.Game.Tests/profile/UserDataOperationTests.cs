/*
 * Checks the operations on a player's data: activating towers, paying for upgrades, spending
 * currency and taking in rewards. Tests of plain rules act on a UserData directly, while those
 * that need the catalogue's star prices or the profile's random draw go through StartWith, which
 * saves the data and starts a profile on it. Operations that cannot be paid for return false and
 * leave the amounts as they were.
 */
using Roost.Platform;
using tovik.character;
using static Roost.Game.Tests.profile.ProfileFixture;

namespace Roost.Game.Tests.profile;

public class UserDataOperationTests
{
    /// <summary>
    /// The data passes through JSON, so the profile holds a different object from the one given.
    /// Tests must read results through Profile, not from their argument.
    /// </summary>
    private static World StartWith(UserData saved)
    {
        var store = new MemorySettingsStore();
        store.SetString("UserData", Json.Write(saved, GameJson.Files.UserData));
        return Start(store, Catalogue((TowerGroup.gun, 1)));
    }

    [Fact]
    public void Activating_keeps_one_record_per_group_and_moves_it_to_the_end()
    {
        var data = new UserData { towers = [T(TowerGroup.gun, 1), T(TowerGroup.gun, 2), T(TowerGroup.aoe, 1)] };
        data.ActivateTower(TowerGroup.gun, 1);
        data.ActivateTower(TowerGroup.aoe, 1);
        data.ActivateTower(TowerGroup.gun, 1);
        Assert.Equal([(TowerGroup.aoe, 1, 0), (TowerGroup.gun, 1, 0)], Kinds(data.activeTowers));
        // Rank 2 is of the same group, so it replaces rank 1 in the active list, as the same
        // object that stands in towers.
        data.ActivateTower(TowerGroup.gun, 2);
        Assert.Same(data.towers[1], data.activeTowers[1]);
        // There is no poison record among the towers, so nothing is activated and the count stays
        // at two.
        data.ActivateTower(TowerGroup.poison, 1);
        Assert.Equal(2, data.activeTowers.Count);
    }

    /// <summary>
    /// From the rows, the first star takes 2 cards and 100 chips, the step from 3 to 4 takes 2
    /// cards and 133 chips, and the step from 9 to 10 takes 3 cards and 235 chips. Being one card
    /// or one chip short changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 100, true, 1, 0, 0)]
    [InlineData(0, 1, 100, false, 0, 1, 100)]
    [InlineData(0, 2, 99, false, 0, 2, 99)]
    [InlineData(3, 5, 500, true, 4, 3, 367)]
    [InlineData(9, 3, 235, true, 10, 0, 0)]
    [InlineData(9, 2, 1000, false, 9, 2, 1000)]
    public void Star_upgrade_pays_the_price_of_the_next_star(int stars, int cards, int chips, bool ok, int starsAfter, int cardsAfter, int chipsAfter)
    {
        using var world = StartWith(new UserData { chips = chips, towers = [T(TowerGroup.gun, 1, stars, cards)] });
        // The check has to come before the upgrade, which spends the cards and chips the check
        // looks at.
        Assert.Equal(ok, Profile.CheckTowerUpgradeAvailable(TowerGroup.gun, 1));
        Assert.Equal(ok, Profile.UpgradeTower(TowerGroup.gun, 1));
        var gun = Profile.UserData.GetTower(TowerGroup.gun, 1)!;
        Assert.Equal((starsAfter, cardsAfter, chipsAfter), (gun.stars, gun.upgradeCards, Profile.UserData.chips));
        // Neither the save nor the catalogue holds an aoe tower, so there is no record to upgrade.
        Assert.False(Profile.UpgradeTower(TowerGroup.aoe, 1));
        Assert.False(Profile.CheckTowerUpgradeAvailable(TowerGroup.aoe, 1));
    }

    /// <summary>
    /// Being one card or one chip short refuses the upgrade with nothing taken. Anything above the
    /// price is left over: 7 cards and 2500 chips become 4 and 1500.
    /// </summary>
    [Theory]
    [InlineData(3, 999, false, 3, 999, 1)]
    [InlineData(2, 5000, false, 2, 5000, 1)]
    [InlineData(3, 1000, true, 0, 0, 2)]
    [InlineData(7, 2500, true, 4, 1500, 2)]
    public void Tower_level_costs_three_cards_and_a_thousand_chips(int cards, int chips, bool ok, int cardsAfter, int chipsAfter, int level)
    {
        var data = new UserData { towerUpgradeCards = cards, chips = chips };
        Assert.Equal(ok, data.CheckUpgradeTowerLevelAvailable());
        Assert.Equal(ok, data.UpgradeTowerLevel());
        Assert.Equal((cardsAfter, chipsAfter, level), (data.towerUpgradeCards, data.chips, data.towerLevel));
    }

    /// <summary>
    /// Spending exactly what is held is allowed, and spending zero succeeds without a change.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, 0)]
    [InlineData(5, 6, false, 5)]
    [InlineData(5, 0, true, 5)]
    public void Spending_refuses_more_than_is_held(int held, int amount, bool ok, int after)
    {
        var data = new UserData { gold = held, diamond = held };
        Assert.Equal(ok, data.ConsumeGold(amount));
        Assert.Equal(ok, data.ConsumeDiamond(amount));
        Assert.Equal((after, after), (data.gold, data.diamond));
    }

    [Theory]
    [InlineData(TowerGroup.gun, 1, 0, 2, 0, 0)]     // amount 0: not even the stars change
    [InlineData(TowerGroup.gun, 1, -2, 2, 0, 0)]
    [InlineData(TowerGroup.gun, 1, 3, 2, 1, 3)]     // unowned becomes owned at one star
    [InlineData(TowerGroup.gun, 2, 2, 2, 4, 3)]     // owned keeps its stars
    [InlineData(TowerGroup.poison, 3, 2, 3, 1, 2)]  // unknown tower gets a record
    public void Upgrade_cards_feed_the_named_tower(TowerGroup id, int rank, int amount, int towerCount, int stars, int cards)
    {
        using var world = new World(log: new Log().Capture()).MakeCurrent();
        var data = new UserData { towers = [T(TowerGroup.gun, 1, 0, 0), T(TowerGroup.gun, 2, 4, 1)] };
        data.AddItems([new TowerUpgradeCard(id, rank, amount)]);
        Assert.Equal(towerCount, data.towers.Count);
        var tower = data.GetTower(id, rank);
        Assert.Equal((stars, cards), (tower?.stars ?? 0, tower?.upgradeCards ?? 0));
        // Gaining a tower through cards makes it owned but does not activate it.
        Assert.Empty(data.activeTowers);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void General_items_credit_their_currency_and_refuse_upgrade_cards()
    {
        using var world = new World(log: new Log().Capture()).MakeCurrent();
        var data = new UserData();
        data.AddItems([
            new Item(Item.ID.TowerLevelCard, 2), new Item(Item.ID.TowerUpgradeCard, 9),
            new Item(Item.ID.Diamond, 5), new Item(Item.ID.Chip, 300), new Item((Item.ID)7, 4),
        ]);
        // The refused upgrade cards and the item with ID 7 add nothing to these three counters.
        Assert.Equal((2, 5, 300), (data.towerUpgradeCards, data.diamond, data.chips));
        Assert.Equal(1, world.Log.Count("Tower Upgrade card should not be added to general item"));
    }

    [Fact]
    public void A_bag_credits_items_then_cards_and_absent_arguments_are_reported()
    {
        using var world = new World(log: new Log().Capture()).MakeCurrent();
        var data = new UserData();
        var bag = new ItemBag();
        bag.AddItem(Item.ID.Chip, 40);
        bag.AddCard(new TowerUpgradeCard(TowerGroup.slow, 1, 2));
        data.AddItems(bag);
        Assert.Equal(40, data.chips);
        // The card names a tower the player has no record of, so one is created with one star.
        Assert.Equal((TowerGroup.slow, 1, 1), Kinds(data.towers).Single());
        // The casts pick the overload; each of the three reports its own null, hence three lines.
        data.AddItems((ItemBag)null!);
        data.AddItems((Item[])null!);
        data.AddItems((TowerUpgradeCard[])null!);
        Assert.Equal(3, world.Log.Count("Items is null."));
    }

    [Fact]
    public void Random_active_tower_is_one_of_the_active_records_or_none()
    {
        // Both towers are owned at rank one, so the start activates them without a call here.
        using var world = StartWith(new UserData { towers = [T(TowerGroup.gun, 1, 1), T(TowerGroup.aoe, 1, 1)] });
        // With two active records, 200 draws make missing one of them practically impossible.
        var seen = Enumerable.Range(0, 200).Select(_ => Profile.GetRandomActiveTower()!).ToHashSet();
        Assert.Equal(Profile.ActivateTowers.ToHashSet(), seen);
        Assert.True(Profile.IsActivatedTower(TowerGroup.aoe, 1));
        Assert.False(Profile.IsActivatedTower(TowerGroup.aoe, 2));
        // Emptying the list through the property also empties what the draw picks from, and the
        // draw then gives null instead of throwing.
        Profile.ActivateTowers.Clear();
        Assert.Null(Profile.GetRandomActiveTower());
    }
}
