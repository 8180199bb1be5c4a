/*
 * Checks the shop from purchase to saved player: diamond packs, chests paid with diamonds, the
 * simulated store sheet and how the shop covers the level. ShopFixture opens the shop on a running
 * level, and the tests set the player's counts directly before acting. Some call the shop's
 * purchase handler, while others click at screen positions, so that whatever lies on top takes the
 * press.
 */
using System.Globalization;
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.menus;

public class ShopTests
{
    [Fact]
    public void A_pack_of_100_raises_the_diamonds_refreshes_both_labels_and_saves()
    {
        using var f = new ShopFixture();
        // Set without telling the shop, so the label can read 70 below only if the purchase
        // refreshes the chips as well as the diamonds.
        f.Player.chips = 70;
        var diamonds = f.Player.diamond;

        f.Shop.OnBuySuccessPack(100);

        Assert.Equal(diamonds + 100, f.Player.diamond);
        Assert.Equal((diamonds + 100).ToString(CultureInfo.InvariantCulture), f.Shop.diamondsTxt!.text);
        Assert.Equal("70", f.Shop.chipsTxt!.text);
        Assert.Contains($"\"diamond\":{diamonds + 100}", f.World.Settings.GetString(UserProfile.SaveKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pack_goes_through_the_simulated_store_sheet_and_is_credited_only_when_confirmed(bool confirm)
    {
        using var f = new ShopFixture();
        var diamonds = f.Player.diamond;
        var sheet = f.Find("SimulatedStore");

        // The press only opens the sheet. The diamonds are compared before and after the answer,
        // so crediting on either the wrong press or a cancel would fail.
        f.Click(f.Find("Pack550").GetComponent<Button>()!);
        Assert.True(sheet.ActiveSelf);
        Assert.Equal("Buy 550 diamonds for $4.99?", sheet.GetComponent<SimulatedStore>()!.questionTxt!.text);
        Assert.Equal(diamonds, f.Player.diamond);

        f.Click(sheet.Transform.Find("Sheet")!.Find(confirm ? "ConfirmButton" : "CancelButton")!.SceneObject.GetComponent<Button>()!);

        Assert.False(sheet.ActiveSelf);
        Assert.Equal(diamonds + (confirm ? 550 : 0), f.Player.diamond);
    }

    [Fact]
    public void A_pack_that_would_overflow_the_count_is_refused_with_one_error_line()
    {
        using var f = new ShopFixture();
        // Only 50 more would fit, so adding 100 would wrap to a negative count. The pack is
        // refused whole, not topped up to the limit.
        f.Player.diamond = int.MaxValue - 50;

        f.Shop.OnBuySuccessPack(100);

        Assert.Equal(int.MaxValue - 50, f.Player.diamond);
        Assert.Equal(1, f.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_diamond_chest_with_exactly_its_cost_pays_the_bag_and_with_one_less_pays_nothing(int offset)
    {
        using var f = new ShopFixture();
        var chest = f.Chest("ChipChest");
        // An offset of 0 gives exactly the cost, which must be enough; -1 leaves the player one
        // diamond short.
        f.Player.diamond = ShopContent.ChipChestCost + offset;
        f.Player.chips = 0;
        var cards = f.Player.towers.Sum(t => t.upgradeCards);

        f.Click(chest.button!);

        if (offset == 0)
        {
            Assert.Equal(0, f.Player.diamond);
            Assert.Equal(300, f.Player.chips);
            // The cards are drawn at random, so the total over all towers is held to a range
            // instead of a fixed number.
            Assert.InRange(f.Player.towers.Sum(t => t.upgradeCards) - cards, 1, 2);
            Assert.Equal("300", f.Shop.chipsTxt!.text);
            Assert.Contains("\"chips\":300", f.World.Settings.GetString(UserProfile.SaveKey));
        }
        else
        {
            // A refusal must leave the diamonds as they were, not take what there is.
            Assert.Equal(ShopContent.ChipChestCost - 1, f.Player.diamond);
            Assert.Equal(0, f.Player.chips);
            Assert.Equal(ShopUI.NotEnoughDiamondsText, f.Shop.messageTxt!.text);
        }
        Assert.Equal(ShopContent.ChipChestCost.ToString(CultureInfo.InvariantCulture), chest.costTxt!.text);
    }

    [Fact]
    public void Each_payment_starts_from_the_configured_bag()
    {
        using var f = new ShopFixture();
        var chest = f.Chest("TowerChest");
        // Enough for exactly two payments. Each gives 500 chips, so a bag that kept growing
        // between them would pay more than 1000 in total.
        f.Player.diamond = 2 * ShopContent.TowerChestCost;

        f.Click(chest.button!);
        f.Click(chest.button!);

        Assert.Equal(1000, f.Player.chips);
        Assert.Equal(2, f.Player.towerUpgradeCards);
        // The chest's own reward must still hold the configured 500 after both payments.
        Assert.Equal(500, chest.reward.generalItems.Single(i => i.id == Item.ID.Chip).amount);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_over_a_backing_that_keeps_every_press_from_the_level_and_X_closes_it()
    {
        using var f = new ShopFixture();
        // The fixture has already opened the shop, so it is hidden first to let the HUD button do
        // the opening.
        f.Shop.Hide();
        f.Step();
        var hud = f.World.FindComponent<GamePlay>()!.SceneObject.Transform;
        var shopButton = hud.Find("ShopButton")!.SceneObject.GetComponent<Button>()!;
        var buy = hud.Find("BuyButton")!.SceneObject.GetComponent<Button>()!;
        Assert.True(shopButton.interactable);

        f.Click(shopButton);
        Assert.True(f.Shop.SceneObject.ActiveSelf);
        var gold = f.Player.gold;
        // These presses land where the HUD's buttons are, and the open shop has to take them: no
        // gold is spent and the first pedestal stays empty.
        f.Click(buy);
        f.Click(shopButton);
        Assert.Equal(gold, f.Player.gold);
        Assert.Null(TowerSpawner.Instance!.spawnPedestal[0].child);

        f.Click(f.Find("CloseButton").GetComponent<Button>()!);
        Assert.False(f.Shop.SceneObject.ActiveSelf);
        // The same press now buys a tower, which proves that the shop, and not a lack of gold or a
        // wrong position, stopped it before.
        f.Click(buy);
        Assert.NotNull(TowerSpawner.Instance!.spawnPedestal[0].child);
    }

    [Fact]
    public void The_wait_panel_lies_over_the_shop_while_a_video_loads()
    {
        using var f = new ShopFixture();
        var panel = UIManager.Instance!.adBlockPanel!;

        f.Click(f.FreeChest.button!);

        Assert.True(panel.SceneObject.ActiveSelf);
        // Asks which widget a press at the chest's position would reach. An active panel drawn or
        // ordered below the shop would pass the check above but fail this one.
        var hit = f.World.Pointer.WidgetAt(BoardFixture.Pixel(f.FreeChest.button!));
        Assert.True(hit!.Transform.IsChildOf(panel.Transform));
    }

    /// <summary>
    /// These cover a wrong type, negative counts, a number too large for int and a document that
    /// isn't an object.
    /// </summary>
    public static TheoryData<string> DamagedPlayers => new()
    {
        "{\"gold\":\"a lot\"}",
        "{\"diamond\":-40,\"chips\":-1}",
        "{\"diamond\":1e30}",
        "[]",
    };

    [Theory]
    [MemberData(nameof(DamagedPlayers))]
    public void A_damaged_player_document_still_opens_a_shop_whose_buttons_work(string document)
    {
        using var f = new ShopFixture(s => s.SetString(UserProfile.SaveKey, document));
        // Setting the diamonds to the exact cost makes the result independent of what was
        // recovered: the chest takes them to 0 and the pack then gives 100.
        f.Player.diamond = ShopContent.ChipChestCost;

        f.Click(f.Chest("ChipChest").button!);
        f.Shop.OnBuySuccessPack(100);

        Assert.Equal(100, f.Player.diamond);
        Assert.Equal("100", f.Shop.diamondsTxt!.text);
        // Only a lower bound, because the chips held before the chest depend on how the damaged
        // document was read.
        Assert.True(f.Player.chips >= 300);
    }
}
