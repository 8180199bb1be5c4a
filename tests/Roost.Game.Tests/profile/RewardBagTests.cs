/*
 * Exercises the reward path, where a RandomBag draws items from its entries and an ItemBag merges
 * them by kind into general items and tower upgrade cards. Refused items and empty draws do not
 * throw but leave a line in the world's captured log, so tests that expect them start a world
 * first and count its messages. The fixed seed makes the statistical test repeatable.
 */
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.profile;

public class RewardBagTests
{
    private static World NewWorld(int seed = 7) => new World(log: new Log().Capture(), seed: seed).MakeCurrent();

    private static RandomBag.RandomItem Entry(Item.ID id, float percent = 0, int min = 1, int max = 1, int rank = 1)
        => new() { itemID = id, dropPercent = percent, minQuantity = min, maxQuantity = max, rank = rank };

    [Fact]
    public void Items_of_one_kind_merge_and_upgrade_cards_are_refused_as_items()
    {
        using var world = NewWorld();
        var bag = new ItemBag();
        bag.AddItem(Item.ID.Diamond, 5);
        bag.AddItem(Item.ID.Chip, 1);
        bag.AddItem(Item.ID.Diamond, 3);
        bag.AddItems([new Item(Item.ID.TowerUpgradeCard, 2), new Item(Item.ID.Chip, 4)]);
        // Kinds stand in the order they were first added, with amounts summed (5 + 3 diamonds, 1 +
        // 4 chips), and the refused card leaves no entry behind.
        Assert.Equal([(Item.ID.Diamond, 8), (Item.ID.Chip, 5)], bag.generalItems.Select(i => (i.id, i.amount)));
        Assert.Equal(1, world.Log.Count("You should call funtion AddCard to add UpgradeCard instead of this"));
    }

    [Fact]
    public void Cards_merge_by_tower_kind_and_the_bag_keeps_copies()
    {
        var bag = new ItemBag();
        var card = new TowerUpgradeCard(TowerGroup.gun, 1, 2);
        bag.AddCard(card);
        // The change to the caller's card comes after it was added and must not reach the bag, so
        // gun rank 1 ends at 2 + 3 = 5. The null at the end of the next call is skipped.
        card.amount = 50;
        bag.AddCards([new TowerUpgradeCard(TowerGroup.gun, 1, 3), new TowerUpgradeCard(TowerGroup.gun, 2, 1), null!]);
        Assert.Equal(
            [(TowerGroup.gun, 1, 5), (TowerGroup.gun, 2, 1)],
            bag.towerUpgradeCards.Select(c => (c.towerID, c.towerRank, c.amount)));
        Assert.DoesNotContain(card, bag.towerUpgradeCards);
    }

    [Fact]
    public void Percentage_draws_give_each_entry_its_share_and_the_rest_nothing()
    {
        using var world = NewWorld(seed: 2024);
        var rule = new RandomBag { cardItems = [Entry(Item.ID.Diamond, 50), Entry(Item.ID.Chip, 30)], maxRandomCards = 1 };
        const int uses = 10_000;
        int diamonds = 0, chips = 0;
        for (var i = 0; i < uses; i++)
        {
            var bag = new ItemBag();
            rule.AddRandomItemsTo(bag);
            diamonds += bag.generalItems.Count(g => g.id == Item.ID.Diamond);
            chips += bag.generalItems.Count(g => g.id == Item.ID.Chip);
        }
        // A draw that hits no entry hands the bag a null item, which the bag logs. With one draw
        // per use, this count and the two item counts must add up to the number of uses.
        var nothing = world.Log.Count("Parameter item is null");
        Assert.Equal(uses, diamonds + chips + nothing);
        // Five standard deviations of a binomial count over this many uses.
        Assert.InRange(diamonds, 5000 - 250, 5000 + 250);
        // The deviation is sqrt(n * p * (1 - p)): 50 for the half share, about 45.8 for 30 percent
        // and 40 for the 20 percent left over.
        Assert.InRange(chips, 3000 - 230, 3000 + 230);
        Assert.InRange(nothing, 2000 - 200, 2000 + 200);
    }

    [Fact]
    public void Fixed_entries_come_in_order_and_keep_their_first_drawn_amount()
    {
        using var world = NewWorld();
        var rule = new RandomBag { fixedItems = [Entry(Item.ID.Chip, min: 2, max: 5), Entry(Item.ID.TowerLevelCard)], maxRandomCards = 0 };
        var amounts = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            var bag = new ItemBag();
            rule.AddRandomItemsTo(bag);
            Assert.Equal([Item.ID.Chip, Item.ID.TowerLevelCard], bag.generalItems.Select(g => g.id));
            amounts.Add(bag.generalItems[0].amount);
        }
        Assert.InRange(amounts[0], 2, 5);
        // The rule object is shared by the 30 uses while the bag is new each time, so equal
        // amounts show that the entry keeps its first draw.
        Assert.All(amounts, a => Assert.Equal(amounts[0], a));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Card_entries_draw_a_group_every_time_at_one_amount_and_the_entrys_rank()
    {
        using var world = NewWorld();
        var entry = Entry(Item.ID.TowerUpgradeCard, min: 1, max: 9, rank: 2);
        var cards = Enumerable.Range(0, 100).Select(_ => entry.RewardItem).ToList();
        Assert.All(cards, c => Assert.Equal((Item.ID.TowerUpgradeCard, 2, entry.Quantity), (c.id, c.towerRank, c.amount)));
        // Order sorts by enum value, so the expected groups are listed that way and not by when
        // they were drawn.
        Assert.Equal(
            [TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison],
            cards.Select(c => c.towerID).Distinct().Order());
        var bag = new ItemBag();
        bag.AddRandomItem(entry);
        Assert.Single(bag.towerUpgradeCards);
        Assert.Empty(bag.generalItems);
    }

    [Fact]
    public void Draws_without_entries_and_a_missing_bag_are_reported()
    {
        using var world = NewWorld();
        new RandomBag { maxRandomCards = 3 }.AddRandomItemsTo(new ItemBag());
        new RandomBag().AddRandomItemsTo(null!);
        // The three lines come from the three draws without entries; the call without a bag adds
        // only its own message.
        Assert.Equal(3, world.Log.Count("Parameter item is null"));
        Assert.Equal(1, world.Log.Count("Parameter ItemBag is null"));
    }
}
