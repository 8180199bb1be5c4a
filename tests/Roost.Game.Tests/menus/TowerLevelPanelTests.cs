/*
 * Checks the panel that raises the tower level for cards and chips. OpenPanel sets what the player
 * owns, opens the panel through its menu card and returns the fixture, which the caller disposes.
 * The tests then press the upgrade button and compare the panel's texts with the player's data. At
 * the levels tried here a step costs 3 cards and 1000 chips. The menu behind the panel and the
 * stored document are checked after closing, which is when they have to catch up.
 */
using Roost.Platform;

namespace Roost.Game.Tests.menus;

public class TowerLevelPanelTests
{
    /// <summary>
    /// Cards and chips are set before the menu opens, so its first drawing already shows them. The
    /// 0.3 seconds give the panel time to grow to full scale, which the first test checks.
    /// </summary>
    private static MenuFixture OpenPanel(int cards, int chips)
    {
        var f = MenuFixture.Open(p => (p.towerUpgradeCards, p.chips) = (cards, chips));
        f.Click(f.ButtonNamed("TowerLevelCard"));
        f.Board.Runner.Run(0.3f);
        return f;
    }

    /// <summary>
    /// The mark follows the cards alone, while the button needs both: 3 cards with 999 chips light
    /// the mark but leave the button grey.
    /// </summary>
    [Theory]
    // cards, chips: progress, mark, button
    [InlineData(2, 5000, 2f / 3f, false, TowerDetailUI.NotEnoughText)]
    [InlineData(3, 999, 1f, true, TowerDetailUI.NotEnoughText)]
    [InlineData(3, 1000, 1f, true, TowerDetailUI.UpgradeText)]
    public void The_panel_shows_the_level_the_cards_and_whether_a_step_can_be_paid(int cards, int chips, float progress, bool mark, string text)
    {
        using var f = OpenPanel(cards, chips);
        var panel = f.LevelPanel;

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, panel.panel!.LocalScale);
        Assert.Equal("Current Tower level: 1", panel.currentLevel!.text);
        Assert.Equal((cards.ToString(), "3", "1000"), (panel.cardsOwnedTxt!.text, panel.cardsCostTxt!.text, panel.chipsCostTxt!.text));
        var card = panel.builderCardUI!;
        // Compared without a tolerance, which is why the row holds 2f / 3f and not a rounded
        // decimal.
        Assert.Equal(progress, card.towerUpgradeProgress!.Value);
        Assert.Equal(mark, card.upgradeAvailableMark!.ActiveSelf);
        Assert.Equal(("1", "3"), (card.towerStars!.text, card.upgradeCardsCostTxt!.text));
        Assert.Equal(text, panel.upgradeBtn!.Label!.text);
        Assert.Equal(text == TowerDetailUI.UpgradeText, panel.upgradeBtn.interactable);

        // A press on a greyed button changes nothing.
        f.Click(panel.upgradeBtn);
        Assert.Equal(text == TowerDetailUI.UpgradeText ? 2 : 1, f.Player.towerLevel);
    }

    // The price stands beside what the player has, so a greyed button shows what is missing; a step shows
    // the chips it took.
    [Fact]
    public void The_chips_owned_stand_beside_the_price_and_follow_a_step()
    {
        // One step leaves 1 card and 640 chips, both short of the next price, so the button turns
        // grey again.
        using var f = OpenPanel(4, 1640);
        var panel = f.LevelPanel;

        Assert.Equal(("1640", "1000"), (panel.chipsOwnedTxt!.text, panel.chipsCostTxt!.text));
        f.Click(panel.upgradeBtn!);
        Assert.Equal(("640", "1000"), (panel.chipsOwnedTxt.text, panel.chipsCostTxt.text));
        Assert.Equal(TowerDetailUI.NotEnoughText, panel.upgradeBtn!.Label!.text);
    }

    [Fact]
    public void Two_presses_with_seven_cards_and_2500_chips_raise_the_level_twice_and_closing_saves_and_refreshes_the_menu()
    {
        using var f = OpenPanel(7, 2500);
        var panel = f.LevelPanel;

        f.Click(panel.upgradeBtn!);
        f.Click(panel.upgradeBtn!);

        // Two steps take 2 x 3 cards from 7 and 2 x 1000 chips from 2500, leaving 1 and 500.
        Assert.Equal((3, 1, 500), (f.Player.towerLevel, f.Player.towerUpgradeCards, f.Player.chips));
        Assert.Equal("Current Tower level: 3", panel.currentLevel!.text);
        Assert.Equal(("3", "1"), (panel.builderCardUI!.towerStars!.text, panel.cardsOwnedTxt!.text));
        Assert.Equal((TowerDetailUI.NotEnoughText, false), (panel.upgradeBtn!.Label!.text, panel.upgradeBtn.interactable));
        // The panel's own card already shows 3, but the menu's card keeps the old level until the
        // panel closes.
        Assert.Equal("1", f.Menu.towerBuilderCard!.towerStars!.text);

        f.Click(f.ButtonNamed("CloseButton", panel));

        Assert.False(panel.SceneObject.ActiveSelf);
        // Read back from the stored text and not from the live player, so this fails if closing
        // does not save.
        var stored = Json.Read(f.StoredDocument!, GameJson.Files.UserData)!;
        Assert.Equal((3, 1, 500), (stored.towerLevel, stored.towerUpgradeCards, stored.chips));
        Assert.Equal(("3", "500"), (f.Menu.towerBuilderCard.towerStars.text, f.Menu.chipsTxt!.text));
    }
}
