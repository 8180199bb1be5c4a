/*
 * Checks that counts stop at the limits of int and do not wrap round to the other sign.
 * Counter.Add is tried alone first, then through UserData.AddItems for rewards, and at last
 * through a save and a reload of the profile.
 */
using Roost.Platform;
using tovik.character;
using static Roost.Game.Tests.profile.ProfileFixture;

namespace Roost.Game.Tests.profile;

public class CounterTests
{
    /// <summary>
    /// 2,147,483,600 + 100 would pass the top by 53 and is held there, while the second row lands
    /// on the top exactly. Taking 1 from the top must still work.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(int.MaxValue - 100, 100, int.MaxValue)]
    [InlineData(2_147_483_600, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    public void A_sum_stops_at_the_ends_of_a_32_bit_count(int held, int amount, int sum)
        => Assert.Equal(sum, Counter.Add(held, amount));

    [Theory]
    [InlineData(Item.ID.Chip)]
    [InlineData(Item.ID.Diamond)]
    [InlineData(Item.ID.TowerLevelCard)]
    public void A_reward_past_the_top_leaves_the_count_at_the_top(Item.ID id)
    {
        using var world = new World(log: new Log().Capture()).MakeCurrent();
        const int held = 2_147_483_600;
        var data = new UserData { chips = held, diamond = held, towerUpgradeCards = held, towers = [T(TowerGroup.gun, 1, 1, held)] };

        data.AddItems([new Item(id, 100)]);
        // A tower's own upgrade cards are kept in its record, apart from the three counters, so
        // they are checked in every row.
        data.AddItems([new TowerUpgradeCard(TowerGroup.gun, 1, 100)]);

        var counts = new Dictionary<Item.ID, int> { [Item.ID.Chip] = data.chips, [Item.ID.Diamond] = data.diamond, [Item.ID.TowerLevelCard] = data.towerUpgradeCards };
        Assert.Equal(int.MaxValue, counts[id]);
        Assert.Equal(int.MaxValue, data.GetTower(TowerGroup.gun, 1)!.upgradeCards);
    }

    [Fact]
    public void A_count_at_the_top_is_stored_and_read_back_at_the_top()
    {
        var store = new MemorySettingsStore();
        store.SetString("UserData", Json.Write(new UserData { chips = 2_147_483_600, towers = [T(TowerGroup.gun, 1, 1)] }, GameJson.Files.UserData));
        // The first run ends before the second starts, so the count read below has to come from
        // the store.
        using (Start(store, Catalogue((TowerGroup.gun, 1))))
        {
            Profile.AddItems([new Item(Item.ID.Chip, 100)]);
            Profile.SaveData();
        }

        using var again = Start(store, Catalogue((TowerGroup.gun, 1)));
        Assert.Equal(int.MaxValue, Profile.UserData.chips);
        // Reading the largest int back must not be reported as damaged data.
        Assert.DoesNotContain(again.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
