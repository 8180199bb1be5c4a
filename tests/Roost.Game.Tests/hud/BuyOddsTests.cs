/*
 * Compares what the HUD tells the player about a buy with what the buy does: the chance on each
 * chip, the kinds placed and the price. Activate rewrites the player's active towers, Chips reads
 * the visible chips back as numbers, and the draws come from GetRandomActiveTower on the user
 * profile. Fixed seeds make the draws repeatable. The readouts follow a change after a stepped
 * frame or a direct Refresh, so one of these comes before they are read.
 */
using Roost.Game.Tests.board;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.hud;

public class BuyOddsTests
{
    private static BuyOddsReadout Readout(BoardFixture f) => f.World.FindComponent<BuyOddsReadout>()!;

    /// <summary>(group, rank, shown percent) of every chip on show, left to right.</summary>
    private static (TowerGroup, int, int)[] Chips(BoardFixture f)
        => Readout(f).Chips.Where(c => c.SceneObject.ActiveInHierarchy)
            .Select(c =>
            {
                // The glyph is checked while reading, so a chip whose picture does not fit its
                // kind fails in whichever test reads the chips.
                Assert.Equal(ArtNames.TowerGlyph(c.group, c.rank), c.glyph!.sprite!.Name);
                return (c.group, c.rank, int.Parse(c.chance!.text.TrimEnd('%')));
            }).ToArray();

    /// <summary>"gun.1 aoe.2" as the player's records, in that order; a kind named twice stands twice.</summary>
    private static void Activate(BoardFixture f, string kinds)
    {
        f.Player.activeTowers.Clear();
        foreach (var kind in kinds.Split(' '))
        {
            var parts = kind.Split('.');
            f.Player.activeTowers.Add(f.Player.GetTower(Enum.Parse<TowerGroup>(parts[0]), int.Parse(parts[1]))!);
        }
    }

    /// <summary>
    /// A chance is a kind's share of the list, rounded: two of three entries give 67, one gives 33,
    /// and three equal kinds add up to 99.
    /// </summary>
    [Theory]
    [InlineData(null, "gun.1 25, aoe.1 25, slow.1 25, poison.1 25")] // a new player
    [InlineData("gun.1 aoe.2 slow.3", "gun.1 33, aoe.2 33, slow.3 33")]
    [InlineData("poison.2 gun.1 poison.2", "poison.2 67, gun.1 33")] // a saved list that repeats a record
    [InlineData("slow.2", "slow.2 100")]
    public void The_odds_shown_are_the_frequencies_of_the_buys_draw(string? active, string shown)
    {
        using var f = BoardFixture.Level(seed: 7);
        if (active is not null) Activate(f, active);
        f.Runner.Step();

        var chips = Chips(f);
        Assert.Equal(shown, string.Join(", ", chips.Select(c => $"{c.Item1}.{c.Item2} {c.Item3}")));

        // Over this many draws one standard deviation is at most 0.36 points; with the shown percent rounded
        // to the nearest whole one, 2 points leaves more than four deviations, and the seed is fixed.
        const int draws = 20_000;
        var tally = new Dictionary<(TowerGroup, int), int>();
        for (var i = 0; i < draws; i++)
        {
            var drawn = UserProfile.Instance!.GetRandomActiveTower()!;
            tally[(drawn.id, drawn.rank)] = tally.GetValueOrDefault((drawn.id, drawn.rank)) + 1;
        }
        // Equal key sets mean that no kind was drawn without a chip, and that no chip stands for a
        // kind never drawn.
        Assert.Equal(chips.Select(c => (c.Item1, c.Item2)).Order(), tally.Keys.Order());
        foreach (var (group, rank, percent) in chips)
            Assert.InRange(100.0 * tally[(group, rank)] / draws, percent - 2.0, percent + 2.0);
    }

    [Fact]
    public void The_buy_places_exactly_the_kinds_its_draw_gives()
    {
        using var f = BoardFixture.Level(seed: 3);
        Activate(f, "poison.2 gun.1 poison.2 aoe.3");
        f.World.Random.Reseed(11);
        var drawn = Enumerable.Range(0, 12).Select(_ => UserProfile.Instance!.GetRandomActiveTower()!).Select(t => (t.id, t.rank)).ToArray();

        // The same seed replays the same draws, so the placed kinds match only if a buy uses up
        // random numbers just as the bare draw above does.
        f.World.Random.Reseed(11);
        for (var i = 0; i < drawn.Length; i++) f.Spawner.CreateRandomTower();

        Assert.Equal(drawn, f.Board.Take(drawn.Length).Select(t => (t!.Value.Item1, t.Value.Item2)).ToArray());
    }

    [Theory]
    [InlineData(8, true, 4, 8)]   // winning the ninth level doubles the price
    [InlineData(9, false, 8, 4)]  // losing the tenth steps back to the cheaper ninth
    [InlineData(18, true, 8, 13)]
    public void The_price_on_the_button_is_what_the_next_buy_takes_after_the_level_changes(int storedLevel, bool win, int before, int after)
    {
        using var f = BoardFixture.Level(storedLevel);
        var price = GamePlay.Instance!.priceToSpawnTxt!;
        Assert.Equal(before.ToString(), price.text);

        var waves = WaveManager.Instance!;
        if (win) waves.OnComplete();
        else waves.OnLose();
        f.Runner.Step();
        Assert.Equal(after.ToString(), price.text);
        Assert.Contains(f.World.Log.Lines, l => l.Text.StartsWith(BuyOddsReadout.LogPrefix) && l.Text.EndsWith($"; price {after}"));

        // The gold is set well above the price and a frame is stepped, so the button can take up
        // the new amount before the click.
        f.Player.gold = 100;
        f.Runner.Step();
        f.Click(f.World.FindComponent<BuyButtonState>()!.button!);
        Assert.Equal(100 - int.Parse(price.text), f.Player.gold);
    }

    [Fact]
    public void A_warm_readout_rewrites_nothing_and_allocates_nothing_until_its_inputs_change()
    {
        using var f = BoardFixture.Level();
        f.Runner.StepFrames(3);
        var odds = Readout(f);
        var stakes = f.World.FindComponent<LevelStakesReadout>()!;
        // Warms both readouts, so that the one-time work of a first refresh stays out of the
        // measured loop.
        odds.Refresh();
        stakes.Refresh();

        var changed = false;
        var allocated = ThreadAllocations.Of(() =>
        {
            // The single | runs both refreshes each time; || would skip the second whenever the
            // first reports a change.
            for (var i = 0; i < 100; i++) changed |= odds.Refresh() | stakes.Refresh();
        });

        Assert.False(changed);
        Assert.Equal(0, allocated);
        f.Player.ActivateTower(TowerGroup.gun, 2);
        Assert.True(odds.Refresh());
        // Still 25, so the new rank took the place of one of the four entries; a fifth entry would
        // have made it 20.
        Assert.Contains((TowerGroup.gun, 2, 25), Chips(f));
    }
}
