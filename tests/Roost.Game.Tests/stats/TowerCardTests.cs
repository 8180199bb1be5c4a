/*
 * Checks the card that shows a tower's figures and range when the pointer rests on it or
 * right-clicks it. Hover and RightClick feed input at a pixel and step the world, and the tests
 * then read the TowerStatsCard found in the current world. Shown is the tower on the card now,
 * while Kept is the one a right click has pinned, which comes back when no other tower is hovered.
 * Figures are put in directly through CombatStats, so no fighting is needed.
 */
using System.Numerics;
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.stats;

public class TowerCardTests
{
    private static TowerStatsCard Card => World.Current!.FindComponent<TowerStatsCard>()!;

    /// <summary>
    /// The step takes in the new position before the rest time is run, so the wait is counted in
    /// full.
    /// </summary>
    private static void Hover(BoardFixture f, Vector2 pixel)
    {
        f.World.Input.MovePointer(pixel);
        f.Runner.Step();
        Rest(f);
    }

    /// <summary>
    /// Runs a little past the limit, so that frame rounding cannot leave the wait just short of it.
    /// </summary>
    private static void Rest(BoardFixture f) => f.Runner.Run((float)TowerStatsCard.RestSeconds + 0.05f);

    /// <summary>
    /// Steps one frame only, as a right click must not depend on the rest time.
    /// </summary>
    private static void RightClick(BoardFixture f, Vector2 pixel)
    {
        f.World.Input.PressSecondary(pixel);
        f.Runner.Step();
    }

    [Fact]
    public void Resting_the_pointer_on_a_tower_shows_its_figures_and_its_range_and_moving_off_hides_them()
    {
        using var f = BoardFixture.Level();
        var tower = f.Place(7, TowerGroup.aoe, 1, 2);
        var stats = CombatStats.Instance!;
        stats.RecordHit(tower, 1500, killed: true);
        stats.RecordHit(tower, 900, killed: false);

        // The offset keeps the pointer off the tower's centre, which must still count as being on
        // it.
        Hover(f, f.Pixel(7) + new Vector2(20, -20));

        var card = Card;
        Assert.Same(tower, card.Shown);
        Assert.True(card.card!.ActiveInHierarchy);
        Assert.Equal((tower.information._unitName, "Lv 2"), (card.title!.text, card.level!.text));
        // 1500 + 900 is 2400, shown as 2.4K for the level and in total; spread over ten seconds it
        // gives 240 per second.
        Assert.Equal(("2.4K", "2.4K", "1", "1", "240"), (card.levelDamage!.text, card.totalDamage!.text, card.levelKills!.text, card.totalKills!.text, card.perSecond!.text));
        Assert.True(card.range!.SceneObject.ActiveInHierarchy);
        // The size is a full width, hence twice the radius.
        Assert.Equal(new Vector2(tower.radius * 2f), card.range.size);
        Assert.Equal(tower.Transform.Position with { Z = 0f }, card.range.Transform.Position);
        Assert.Contains(f.World.Log.Lines, l => l.Text.StartsWith(TowerStatsCard.ShownLine + tower.information._unitName + " (aoe 1) level 2: damage 2.4K", StringComparison.Ordinal));
        // Above its tower, clear of it.
        var (centre, size) = card.card.GetComponent<Image>()!.CanvasRect();
        // Pixel Y grows downwards and canvas Y upwards, so it is subtracted from 480 before the
        // card's lower edge is compared with it.
        Assert.True(centre.Y - size.Y / 2f > 480f - f.Pixel(7).Y + 30f);

        Hover(f, f.Pixel(12));
        Assert.Null(card.Shown);
        Assert.False(card.card.ActiveInHierarchy);
        Assert.False(card.range.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_card_follows_the_numbers_as_they_change_and_hides_while_a_tower_is_held()
    {
        using var f = BoardFixture.Level();
        var tower = f.Place(2, TowerGroup.gun, 1, 1);
        Hover(f, f.Pixel(2));
        var card = Card;
        Assert.Equal("0", card.totalDamage!.text);

        CombatStats.Instance!.RecordHit(tower, 50, killed: false);
        // The card rereads its figures at intervals, so a whole interval must pass before the new
        // hit shows.
        f.Runner.Run((float)TowerStatsCard.RefreshSeconds + 0.05f);
        Assert.Equal("50", card.totalDamage.text);

        f.Press(f.Pixel(2));
        Assert.Null(card.Shown);
        f.MoveTo(f.Pixel(2), f.Pixel(3));
        Assert.Null(card.Shown);
        f.Release(f.Pixel(3));
        Assert.Same(tower, f.TowerOn(3));
        // Dropping the tower under the pointer does not bring the card back; the pointer has to
        // rest there first.
        Assert.Null(card.Shown);
        Rest(f);
        Assert.Same(tower, card.Shown);
    }

    [Fact]
    public void The_card_waits_for_the_pointer_to_rest_on_a_tower_but_a_right_click_shows_it_at_once()
    {
        using var f = BoardFixture.Level();
        f.Place(1, TowerGroup.gun, 1, 1);
        var other = f.Place(2, TowerGroup.aoe, 1, 1);
        var card = Card;
        var resting = f.Pixel(1);

        f.World.Input.MovePointer(resting);
        f.Runner.Run((float)TowerStatsCard.RestSeconds * 0.6f);
        Assert.Null(card.Shown);
        // Wandering over the tower starts the wait again; a tremble of the hand does not.
        f.World.Input.MovePointer(resting + new Vector2(12, 0));
        // Two waits of 0.6 add up to 1.2 rest times, so the card would be up by now had the 12
        // pixel move not restarted the wait.
        f.Runner.Run((float)TowerStatsCard.RestSeconds * 0.6f);
        Assert.Null(card.Shown);
        // This move is only 2 pixels across and 1 down, so the wait goes on and 0.6 + 0.6 passes
        // the limit.
        f.World.Input.MovePointer(resting + new Vector2(14, 1));
        f.Runner.Run((float)TowerStatsCard.RestSeconds * 0.6f);
        Assert.Same(f.TowerOn(1), card.Shown);

        RightClick(f, f.Pixel(2));
        Assert.Same(other, card.Shown);
    }

    [Fact]
    public void A_right_click_keeps_the_card_until_a_right_click_off_the_towers_and_a_hovered_tower_goes_first()
    {
        using var f = BoardFixture.Level();
        var kept = f.Place(0, TowerGroup.slow, 1, 1);
        var other = f.Place(4, TowerGroup.poison, 1, 1);
        var card = Card;

        RightClick(f, f.Pixel(0));
        // Slot 12 holds no tower, so only the pinned one is left to show.
        Hover(f, f.Pixel(12));
        Assert.Same(kept, card.Kept);
        Assert.Same(kept, card.Shown);

        Hover(f, f.Pixel(4));
        Assert.Same(other, card.Shown);
        Hover(f, f.Pixel(12));
        Assert.Same(kept, card.Shown);

        RightClick(f, f.Pixel(12));
        Assert.Null(card.Kept);
        Assert.Null(card.Shown);
    }

    [Fact]
    public void No_card_comes_up_through_a_panel_over_the_board()
    {
        using var f = BoardFixture.Level();
        f.Place(0, TowerGroup.gun, 1, 1);
        UIManager.Instance!.ShowShop();
        // Gives the shop a frame to open before the pointer moves over the tower behind it.
        f.Runner.Step();
        Hover(f, f.Pixel(0));
        Assert.Null(Card.Shown);
    }
}
