/*
 * Tests the buy button and the figures beside it: what a buy costs, when it is refused and what
 * the labels show. Purchases go through SpawnTowerButton or a simulated click, and the outcome is
 * read from the player's gold, the count of occupied pedestals and the label texts. A frame is
 * stepped after gold is set directly and before the button's state is read.
 */
using Roost.Game.Tests.board;
using tovik.manager;

namespace Roost.Game.Tests.hud;

public class HudButtonTests
{
    private static int Towers(BoardFixture f) => f.Spawner.spawnPedestal.Count(p => p.child is not null);

    /// <summary>
    /// Goes through the current world's WaveManager, so a level has to exist before this is used.
    /// </summary>
    private static int Price => WaveManager.Instance!.detail!.GetCost();

    /// <summary>
    /// The rows give gold relative to the price: one short, exact, seven over, and seven over with
    /// no pedestal free.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, false, true)]
    [InlineData(7, false, true)]
    [InlineData(7, true, false)] // a full board refuses before any gold is spent
    public void Buying_spends_the_price_only_when_the_gold_and_a_free_pedestal_allow(int goldOverPrice, bool full, bool buys)
    {
        using var f = BoardFixture.Level();
        if (full) f.FillBoard();
        var hud = GamePlay.Instance!;
        var gold = Price + goldOverPrice;
        f.Player.gold = gold;
        // Taken after the gold was set directly; a refused buy must leave this text untouched,
        // whatever it shows.
        var shown = hud.goldTxt!.text;
        var towers = Towers(f);

        hud.SpawnTowerButton();

        Assert.Equal(buys ? gold - Price : gold, f.Player.gold);
        Assert.Equal(buys ? towers + 1 : towers, Towers(f));
        Assert.Equal(buys ? (gold - Price).ToString() : shown, hud.goldTxt.text);

        f.Runner.Step();
        var state = f.World.FindComponent<BuyButtonState>()!;
        Assert.Equal(full ? BuyButtonState.FullText : BuyButtonState.BuyText, state.caption!.text);
        // Measured against the gold left: after a buy at exactly the price nothing is left, and
        // the button greys out.
        Assert.Equal(!full && f.Player.gold >= Price, state.button!.interactable);
        f.AssertBoardHolds();
    }

    [Fact]
    public void The_buy_button_pressed_with_exactly_the_price_buys_one_tower_and_then_greys_out()
    {
        using var f = BoardFixture.Level();
        f.Player.gold = Price;
        f.Runner.Step();
        var button = f.World.FindComponent<BuyButtonState>()!.button!;
        Assert.True(button.interactable);

        f.Click(button);
        // The second click finds no gold left, so the count stays at one tower.
        f.Click(button);

        Assert.Equal(1, Towers(f));
        Assert.Equal(0, f.Player.gold);
        Assert.Equal("0", GamePlay.Instance!.goldTxt!.text);
        Assert.False(button.interactable);

        // The free placement does not charge.
        GamePlay.Instance.CreateRandomTower();
        Assert.Equal(2, Towers(f));
        Assert.Equal(0, f.Player.gold);
    }

    [Theory]
    [InlineData(0, 1, "4", "2")]
    [InlineData(19, 7, "13", "8")]
    public void The_dashboard_shows_the_waves_price_and_the_next_tower_level(int storedLevel, int towerLevel, string price, string next)
    {
        using var f = BoardFixture.Level(storedLevel);
        var hud = GamePlay.Instance!;
        Assert.Equal(price, hud.priceToSpawnTxt!.text);
        Assert.Equal(f.Player.gold.ToString(), hud.goldTxt!.text);

        f.Player.towerLevel = towerLevel;
        // towerLevel was set directly on the player, so the dashboard is told to redraw; the price
        // follows the wave and must not move.
        hud.UpdateDashboard();

        Assert.Equal(next, hud.nextLevelTxt!.text);
        Assert.Equal(price, hud.priceToSpawnTxt.text);
    }
}
