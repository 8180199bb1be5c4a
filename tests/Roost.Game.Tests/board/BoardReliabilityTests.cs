/*
 * Drives a real level through pointer input and button clicks, then checks that the towers, the
 * pedestals and the gold still agree. BoardFixture supplies the level, turns pedestal numbers into
 * pixels and steps the frames, while AssertBoardHolds is the shared consistency check. The tests
 * place known towers first, record the gold or the board, perform the odd input, and step again
 * before comparing. Steps between inputs matter, because several inputs queued before one step
 * reach the game in the same frame.
 */
using System.Numerics;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.board;

/// <summary>Hands that do odd things on the real level: afterwards the board must still add up.</summary>
public class BoardReliabilityTests
{
    public enum Gesture { OffTheCanvas, PressAgainWithoutRelease, ReleaseArrivesWithTheNextClick, OntoItsOwnPedestal, OntoAMerge }

    [Theory]
    [InlineData(Gesture.OffTheCanvas)]
    [InlineData(Gesture.PressAgainWithoutRelease)]
    [InlineData(Gesture.ReleaseArrivesWithTheNextClick)]
    [InlineData(Gesture.OntoItsOwnPedestal)]
    [InlineData(Gesture.OntoAMerge)]
    public void The_board_adds_up_whatever_the_pointer_does(Gesture gesture)
    {
        using var f = BoardFixture.Level();
        // Pedestals 0 and 2 get equal guns so that they can merge. Pedestal 1 holds another kind,
        // and 20 a tower that none of the others match.
        var first = f.Place(0, TowerGroup.gun, 1, 1);
        f.Place(1, TowerGroup.aoe, 1, 1);
        f.Place(2, TowerGroup.gun, 1, 1);
        f.Place(20, TowerGroup.slow, 1, 3);
        // Read after the placements, so the final comparison shows that the gesture itself neither
        // earned nor cost anything.
        var gold = f.Player.gold;
        var from = f.Pixel(0);
        // On the road above the board, over no pedestal.
        var gap = f.Pixel(new Vector3(0.3f, 4.6f, 0f));

        switch (gesture)
        {
            case Gesture.OffTheCanvas:
                f.Press(from);
                // A negative x puts the pointer left of the canvas while the tower is still held.
                f.MoveTo(from, new Vector2(-80f, 1100f));
                f.Release(new Vector2(-80f, 1100f));
                break;
            case Gesture.PressAgainWithoutRelease:
                // The button stays down as far as the game knows, so the second press is the same hold moving on.
                f.Press(from);
                f.MoveTo(from, gap);
                f.Press(f.Pixel(3));
                f.Release(f.Pixel(3));
                Assert.Same(first, f.TowerOn(3));
                break;
            case Gesture.ReleaseArrivesWithTheNextClick:
                f.Press(from);
                f.MoveTo(from, gap);
                // Release, press and release are queued before a single step, so one frame
                // receives all three. The first release, over no pedestal, must end the drag: the
                // tower stays on 0 and is not carried to pedestal 1 by the later click.
                f.World.Input.ReleasePointer(gap);
                f.World.Input.PressPointer(f.Pixel(1));
                f.World.Input.ReleasePointer(f.Pixel(1));
                f.Runner.Step();
                Assert.Same(first, f.TowerOn(0));
                break;
            case Gesture.OntoItsOwnPedestal:
                f.Press(from);
                // Visiting pedestal 5 first makes this a real drag away and back. The release is a
                // few pixels off the starting point, so coming home does not depend on hitting the
                // exact centre.
                f.MoveTo(from, f.Pixel(5));
                f.MoveTo(f.Pixel(5), from + new Vector2(9f, -7f));
                f.Release(from + new Vector2(9f, -7f));
                Assert.Same(first, f.TowerOn(0));
                break;
            case Gesture.OntoAMerge:
                f.Spawner.autoMerge = true;
                f.Runner.Step();
                // One frame after the power-up is switched on, both guns are reserved for a merge
                // that has not finished. The drags below drop a third tower on the target and then
                // on the source while that is so.
                Assert.True(f[0].isMerging && f[2].isMerging);
                f.Drag(f.Pixel(20), f.Pixel(2));
                f.AssertBoardHolds();
                f.Drag(f.Pixel(20), f.Pixel(0));
                f.AssertBoardHolds();
                // Time enough for the merge to finish: the guns become one level 2 gun on pedestal
                // 2, and the slow tower is still on 20 after both drops.
                f.Runner.Run(0.7f);
                Assert.Equal((TowerGroup.gun, 1, 2), f.Board[2]);
                Assert.Equal((TowerGroup.slow, 1, 3), f.Board[20]);
                break;
        }
        f.Runner.StepFrames(2);

        f.AssertBoardHolds();
        Assert.Equal(gold, f.Player.gold);
    }

    /// <summary>
    /// The cases cover the three things a normal drop could do. A cancelled pointer must do none of
    /// them, so the board before and after is the same for all.
    /// </summary>
    [Theory]
    [InlineData(2)] // an equal tower: it would merge
    [InlineData(1)] // another tower: they would swap
    [InlineData(3)] // an empty pedestal: it would move
    public void A_drag_the_window_loses_sends_the_tower_home_whatever_lies_under_it(int over)
    {
        using var f = BoardFixture.Level();
        var first = f.Place(0, TowerGroup.gun, 1, 1);
        f.Place(1, TowerGroup.aoe, 1, 1);
        f.Place(2, TowerGroup.gun, 1, 1);
        var before = f.Board;

        f.Press(f.Pixel(0));
        f.MoveTo(f.Pixel(0), f.Pixel(over));
        // Cancelled instead of released while the tower hangs over the target, so the hold ends
        // without a drop.
        f.World.Input.CancelPointer();
        f.Runner.StepFrames(2);

        Assert.Equal(before, f.Board);
        Assert.Same(first, f.TowerOn(0));
        f.AssertBoardHolds();
        // The next press is an ordinary one.
        f.Drag(0, 2);
        // Level 2 on pedestal 2 shows that the cancelled hold left nothing behind that blocks a
        // later merge.
        Assert.Equal((TowerGroup.gun, 1, 2), f.Board[2]);
    }

    [Fact]
    public void Many_clicks_of_the_buy_button_in_one_frame_buy_what_the_gold_and_the_board_allow_and_no_more()
    {
        using var f = BoardFixture.Level();
        f.FillBoard();
        var free = new[] { 3, 11, 24 };
        foreach (var i in free)
        {
            // The tower's object is destroyed and the pedestal's reference cleared as well, so
            // that the pedestal counts as free for a purchase.
            f.World.Destroy(f[i].child!.SceneObject);
            f[i].SetChild(null);
        }
        f.Runner.Step();
        var price = WaveManager.Instance!.detail!.GetCost();
        // Gold for ten towers but room for three, so the board sets the limit. Three purchases
        // leave 10 - 3 = 7 prices, and the odd 1 shows that the remainder is untouched.
        f.Player.gold = 10 * price + 1;
        var state = f.World.FindComponent<BuyButtonState>()!;
        var buy = state.button!;
        f.Runner.Step();
        Assert.True(buy.interactable);

        // No step between the clicks, so the button cannot rely on a later frame to notice that
        // the board has filled up.
        for (var i = 0; i < 10; i++) buy.Click();
        f.Runner.Step();

        Assert.All(free, i => Assert.NotNull(f[i].child));
        Assert.Equal(7 * price + 1, f.Player.gold);
        Assert.Equal((7 * price + 1).ToString(), GamePlay.Instance!.goldTxt!.text);
        Assert.False(buy.interactable);
        Assert.Equal(BuyButtonState.FullText, state.caption!.text);
        f.AssertBoardHolds();
    }
}
