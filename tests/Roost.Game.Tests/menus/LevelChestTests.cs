using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.menus;

public class LevelChestTests
{
    [Theory]
    // stored level, whether the wave is won (else lost), whether a chest is paid
    [InlineData(4, true, true)]
    [InlineData(9, true, true)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    public void A_won_boss_level_pays_its_chips_level_cards_and_cards_and_saves(int level, bool won, bool paid)
    {
        using var f = new ShopFixture(s => s.SetInt(WaveManager.current_level_key, level));
        f.Shop.Hide();
        var before = (f.Player.chips, f.Player.towerUpgradeCards, Cards: f.Player.towers.Sum(t => t.upgradeCards));

        var waves = WaveManager.Instance!;
        if (won) waves.OnComplete();
        else waves.OnLose();
        f.Step(2);

        var wave = new WaveDetail(level);
        if (!paid)
        {
            Assert.Equal(before, (f.Player.chips, f.Player.towerUpgradeCards, f.Player.towers.Sum(t => t.upgradeCards)));
            return;
        }
        Assert.Equal(before.chips + LevelChest.ChipsOf(level), f.Player.chips);
        Assert.Equal(before.towerUpgradeCards, f.Player.towerUpgradeCards);
        // The fixed grey cards, then each draw gives one to a few more (or, at worst, the rarest one).
        var drawn = f.Player.towers.Sum(t => t.upgradeCards) - before.Cards - LevelChest.GreyCardsOf(level);
        Assert.InRange(drawn, LevelChest.DrawsOf(level) * wave.GetCardRare(), LevelChest.DrawsOf(level) * wave.GetCardGrey());
        Assert.Contains($"\"chips\":{f.Player.chips}", f.World.Settings.GetString(UserProfile.SaveKey));
        var notice = f.World.FindComponent<LevelChest>()!.toast!;
        // Its turn comes once the next level's banner and countdown are through.
        Assert.True(f.Runner.RunUntil(() => notice.SceneObject.ActiveInHierarchy, 5f));
        Assert.StartsWith($"LEVEL CHEST: {LevelChest.ChipsOf(level)} chips, ", notice.text);
    }
}
