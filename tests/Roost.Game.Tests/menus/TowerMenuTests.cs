/*
 * Checks the tower menu, its cards and the detail panel that opens on top of it. MenuFixture.Open
 * takes an edit to the player's data, applies it before the menu is drawn and returns with the
 * menu open; OpenDetail then brings up the panel for one group and rank. Activating a tower or
 * buying a star changes the player's data and the panel at once. The menu's own cards and the
 * stored document follow when the panel closes, so several tests look at them both before and
 * after that moment.
 */
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.menus;

public class TowerMenuTests
{
    private static readonly TowerGroup Gun = TowerGroup.gun;

    /// <summary>
    /// The rows must come in this order, and ranks count from 1. The mark on the first gun card
    /// shows that a new player already fields it.
    /// </summary>
    [Fact]
    public void Towers_opens_the_menu_with_a_titled_row_per_group_and_a_card_per_kind()
    {
        using var f = MenuFixture.Open(p => (p.diamond, p.chips) = (7, 1234));

        Assert.True(f.Menu.SceneObject.ActiveInHierarchy);
        Assert.Equal(["GUN", "AOE", "SLOW", "POISON"], f.Menu.Rows.Select(r => r.title!.text));
        Assert.All(f.Menu.Rows, r => Assert.Equal([1, 2, 3], r.Cards.Select(c => c.TowerData!.rank)));
        Assert.Equal("7", f.Menu.diamondsTxt!.text);
        Assert.Equal("1234", f.Menu.chipsTxt!.text);
        var card = f.Card(Gun, 1);
        Assert.Equal("Pea Shooter", card.towerName!.text);
        Assert.Equal(ArtNames.CardBackground(1), card.backgroundImg!.sprite!.Name);
        Assert.Equal(ArtNames.TowerCard(Gun, 1), card.towerImg!.sprite!.Name);
        Assert.True(card.activatedMark!.ActiveSelf);
    }

    [Fact]
    public void The_level_stands_still_while_the_menu_is_open_and_runs_again_when_it_closes()
    {
        using var f = MenuFixture.Open();
        var time = f.Board.World.Time;
        // Read once the menu is open, so every later comparison is against the moment at which
        // game time stopped.
        var frozen = time.Time;

        f.OpenDetail(Gun, 1);
        f.Board.Runner.Run(1f);
        Assert.Equal(frozen, time.Time);
        // The panel reaches full scale although game time has not moved, so its opening must not
        // depend on scaled time.
        Assert.Equal(System.Numerics.Vector3.One, f.Detail.panel!.LocalScale);

        // The open panel's backing covers the menu's close button: a click misses it, and Escape closes the
        // panel on top first, then the menu.
        f.Click(f.MenuClose);
        Assert.True(f.Menu.SceneObject.ActiveSelf);
        f.Board.World.Input.PressKey(Key.Escape);
        f.Board.Runner.Run(0.5f);
        Assert.False(f.Detail.SceneObject.ActiveSelf);
        Assert.True(f.Menu.SceneObject.ActiveSelf);
        Assert.Equal(frozen, time.Time);
        // With the panel gone, the second press reaches the menu, and closing that sets the time
        // scale back to 1.
        f.Board.World.Input.PressKey(Key.Escape);
        f.Board.Runner.Run(0.5f);
        Assert.False(f.Menu.SceneObject.ActiveSelf);
        Assert.Equal(1f, time.TimeScale);
        Assert.True(time.Time > frozen);
    }

    /// <summary>
    /// Loading the level again must not replace the menu. The same instance has to answer the
    /// Towers button, and IsAlive is checked as well because a reference to a destroyed object
    /// would still pass the identity test.
    /// </summary>
    [Fact]
    public void The_menu_survives_a_new_load_of_the_level_with_its_manager()
    {
        using var f = MenuFixture.Open();
        var menu = f.Menu;
        f.Menu.Hide();

        f.Board.World.LoadScene(BattleContent.SceneName, BattleContent.Build);
        f.Board.Runner.Step();
        f.Click(f.TowersButton);
        f.Board.Runner.Step();

        Assert.Same(menu, UIManager.Instance!.towerMenu);
        Assert.True(menu.IsAlive() && menu.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The click and the key are two separate ways to buy, and both must be blocked. Gold is set to
    /// 100 so that a purchase would show in the player's gold as well as on the board.
    /// </summary>
    [Fact]
    public void Nothing_under_the_open_menu_takes_a_press_nor_the_buy_key()
    {
        using var f = MenuFixture.Open(p => p.gold = 100);
        var buy = f.ButtonNamed("BuyButton");

        f.Click(buy);
        f.Board.World.Input.PressKey(Key.Space);
        // The key press is only queued until the world steps; without this the checks would pass
        // before anything could happen.
        f.Board.Runner.Step();

        Assert.Equal(100, f.Player.gold);
        Assert.All(f.Board.Board, Assert.Null);
    }

    /// <summary>
    /// Progress is cards owned over cards needed, so 1 of 2 gives 0.5. The block depends on having
    /// no star, the mark on cards alone, and the button on cards and chips together: the last row
    /// has exactly the 110 chips that the second star costs.
    /// </summary>
    [Theory]
    // stars, cards, chips: inactive block, progress, upgrade mark, upgrade button
    [InlineData(0, 1, 0, true, 0.5f, false, TowerDetailUI.NotEnoughText)]
    [InlineData(1, 1, 0, false, 0.5f, false, TowerDetailUI.NotEnoughText)]
    [InlineData(1, 2, 0, false, 1f, true, TowerDetailUI.NotEnoughText)] // cards alone make the mark
    [InlineData(1, 2, 110, false, 1f, true, TowerDetailUI.UpgradeText)]
    public void A_card_and_its_panel_show_ownership_progress_and_whether_a_star_can_be_paid(
        int stars, int cards, int chips, bool blocked, float progress, bool mark, string upgrade)
    {
        using var f = MenuFixture.Open(p =>
        {
            // Record hands out the player's own entry, so writing to it here changes what the menu
            // will show.
            var t = MenuFixture.Record(p, Gun, 2);
            (t.stars, t.upgradeCards) = (stars, cards);
            p.chips = chips;
        });
        var card = f.Card(Gun, 2);

        Assert.Equal(blocked, card.inactiveBlock!.ActiveSelf);
        Assert.Equal(progress, card.towerUpgradeProgress!.Value);
        Assert.Equal(mark, card.upgradeAvailableMark!.ActiveSelf);
        Assert.Equal(stars.ToString(), card.towerStars!.text);
        Assert.Equal((cards, "2"), (int.Parse(card.upgradeCardsTxt!.text), card.upgradeCardsCostTxt!.text));

        f.OpenDetail(Gun, 2);
        var d = f.Detail;
        Assert.True(d.SceneObject.ActiveSelf);
        Assert.Equal(Vector3One, d.panel!.LocalScale);
        Assert.Equal(upgrade, d.upgradeBtn!.Label!.text);
        Assert.Equal(upgrade == TowerDetailUI.UpgradeText, d.upgradeBtn.interactable);
        // Twin Barrel's origin damage is 46: a tenth less without a star (truncated), a tenth more per star.
        Assert.Equal(UserData.TowerData.GetTowerDamageAt(stars, 46).ToString(), d.currentDamageTxt!.text);
        // The next value is the damage with one star more: 46 for the first star, and 46 x 1.1 =
        // 50.6, cut to 50, for the second.
        Assert.Equal(stars == 0 ? "46" : "50", d.nextDamageTxt!.text);
        Assert.Equal(stars == 0 ? "41" : "46", d.currentDamageTxt.text);
        Assert.Equal("3.1", d.shootRangeTxt!.text);
        Assert.Equal("", d.shootSpeedTxt!.text);
        // The price is that of the next star: 100 chips for the first and 110 for the second, with
        // 2 cards both times.
        Assert.Equal((cards.ToString(), "2", stars == 0 ? "100" : "110"), (d.cardsOwnedTxt!.text, d.cardsCostTxt!.text, d.chipsCostTxt!.text));
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    [Fact]
    public void Activating_turns_the_button_to_activated_and_the_other_card_follows_when_the_panel_closes()
    {
        // One star makes rank 2 owned, without which the button could not be pressed.
        using var f = MenuFixture.Open(p => MenuFixture.Record(p, Gun, 2).stars = 1);
        f.OpenDetail(Gun, 2);
        var d = f.Detail;
        Assert.Equal((TowerDetailUI.ActivateText, true), (d.activeBtn!.Label!.text, d.activeBtn.interactable));

        f.Click(d.activeBtn);

        Assert.Equal((TowerDetailUI.ActivatedText, false), (d.activeBtn.Label!.text, d.activeBtn.interactable));
        Assert.True(d.towerCardUI!.activatedMark!.ActiveSelf);
        // Activation replaces the group's fielded tower, so exactly one gun entry may remain.
        Assert.Equal([(Gun, 2)], f.Player.activeTowers.Where(t => t.id == Gun).Select(t => (t.id, t.rank)));
        // The active list must hold the owned record itself and not a copy, so that later stars
        // and cards show up in both places.
        Assert.Same(MenuFixture.Record(f.Player, Gun, 2), f.Player.activeTowers.Single(t => t.id == Gun));

        // The menu's cards are redrawn on closing: the mark moves from rank 1 to rank 2.
        d.Hide();
        Assert.True(f.Card(Gun, 2).activatedMark!.ActiveSelf);
        Assert.False(f.Card(Gun, 1).activatedMark!.ActiveSelf);
    }

    /// <summary>
    /// A new player has no star on rank 3. The button still offers activation but is locked, and
    /// the click must leave rank 1 fielded.
    /// </summary>
    [Fact]
    public void A_tower_not_owned_cannot_be_activated()
    {
        using var f = MenuFixture.Open();
        f.OpenDetail(Gun, 3);
        var d = f.Detail;

        Assert.Equal((TowerDetailUI.ActivateText, false), (d.activeBtn!.Label!.text, d.activeBtn.interactable));
        f.Click(d.activeBtn);
        Assert.True(UserProfile.Instance!.IsActivatedTower(Gun, 1));
        Assert.False(UserProfile.Instance.IsActivatedTower(Gun, 3));
    }

    [Fact]
    public void A_star_upgrade_refreshes_the_whole_panel_with_the_next_stars_price()
    {
        // Five cards and 300 chips pay for two stars: 110 chips, then 121, with 2 cards each time.
        // That leaves 1 card and 69 chips, too little for a third purchase.
        using var f = MenuFixture.Open(p =>
        {
            (MenuFixture.Record(p, Gun, 1).upgradeCards, p.chips) = (5, 300);
        });
        f.OpenDetail(Gun, 1);
        var d = f.Detail;

        f.Click(d.upgradeBtn!);

        var record = MenuFixture.Record(f.Player, Gun, 1);
        Assert.Equal((2, 3, 190), (record.stars, record.upgradeCards, f.Player.chips));
        Assert.Equal("2", d.towerCardUI!.towerStars!.text);
        // Pea Shooter: 38 at 2 stars is 41, at 3 stars 45; the third star costs 2 cards and 121 chips.
        Assert.Equal(("41", "45"), (d.currentDamageTxt!.text, d.nextDamageTxt!.text));
        Assert.Equal(("3", "2", "121"), (d.cardsOwnedTxt!.text, d.cardsCostTxt!.text, d.chipsCostTxt!.text));
        Assert.Equal(TowerDetailUI.UpgradeText, d.upgradeBtn!.Label!.text);

        f.Click(d.upgradeBtn);
        Assert.Equal(TowerDetailUI.NotEnoughText, d.upgradeBtn.Label!.text);
        Assert.False(d.upgradeBtn.interactable);
        // The menu's card shows the new stars once the panel closes.
        Assert.Equal("1", f.Card(Gun, 1).towerStars!.text);
        d.Hide();
        Assert.Equal("3", f.Card(Gun, 1).towerStars!.text);
        Assert.Equal("69", f.Menu.chipsTxt!.text);
    }

    [Fact]
    public void Closing_the_detail_panel_writes_the_players_document()
    {
        using var f = MenuFixture.Open(p => MenuFixture.Record(p, TowerGroup.slow, 2).stars = 4);
        f.OpenDetail(TowerGroup.slow, 2);
        f.Click(f.Detail.activeBtn!);
        // The closing bracket in the text matters: it matches the record only where it ends a
        // list, so the same record followed by others does not count.
        Assert.DoesNotContain("\"id\":3,\"rank\":2,\"stars\":4,\"upgradeCards\":0}]", f.StoredDocument);

        f.Click(f.ButtonNamed("CloseButton", f.Detail));

        Assert.False(f.Detail.SceneObject.ActiveSelf);
        var stored = Json.Read(f.StoredDocument!, GameJson.Files.UserData)!;
        Assert.Contains(stored.activeTowers, t => t.id == TowerGroup.slow && t.rank == 2 && t.stars == 4);
    }

    /// <summary>
    /// Hiding the menu directly skips the panel's close button, so the menu has to close the panel
    /// itself, or the activation would not be stored.
    /// </summary>
    [Fact]
    public void Closing_the_menu_with_a_panel_open_closes_and_saves_the_panel_too()
    {
        using var f = MenuFixture.Open(p => MenuFixture.Record(p, Gun, 2).stars = 1);
        f.OpenDetail(Gun, 2);
        f.Click(f.Detail.activeBtn!);

        f.Menu.Hide();

        Assert.False(f.Menu.SceneObject.ActiveSelf);
        Assert.False(f.Detail.SceneObject.ActiveSelf);
        Assert.Contains(Json.Read(f.StoredDocument!, GameJson.Files.UserData)!.activeTowers, t => t.id == Gun && t.rank == 2);
        // Opening the menu again must not bring the old panel back with it.
        f.Click(f.TowersButton);
        Assert.False(f.Detail.SceneObject.ActiveSelf);
    }
}
