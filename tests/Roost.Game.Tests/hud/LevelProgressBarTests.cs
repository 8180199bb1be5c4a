/*
 * Checks the strip of five level points by pressing the level keys and running the clock through
 * the slide that follows. The strip is a rotating window: statePoints[2] is the current level, and
 * a point that leaves one end is reused at the other. Each test therefore looks at three things
 * together: the numbers shown, which point object sits where, and its resting position. A slide
 * has to be run to its end before the window is compared.
 */
using Roost.Platform;
using static ProgressPoint.StateType;

namespace Roost.Game.Tests.hud;

public class LevelProgressBarTests
{
    /// <summary>
    /// Run time that outlasts a whole slide, with 0.1 s to spare; isProcessing is expected to be
    /// false after it.
    /// </summary>
    private const float Slide = 2.6f + 0.1f;

    private static BattleFixture Started(int level)
    {
        var f = new BattleFixture(storedLevel: level, withHud: true);
        // One frame lets the bar draw itself; a level change before that is drawn without a slide.
        f.Runner.Step();
        return f;
    }

    private static void AssertCurrentIsLarge(BattleFixture f)
    {
        // Same object, not just an equal number: currentPoint has to follow the rotation of the
        // list.
        Assert.Same(f.Bar.statePoints[2], f.Bar.currentPoint);
        for (var i = 0; i < 5; i++)
        {
            var p = f.Bar.statePoints[i];
            Assert.Equal(i == 2 ? p.spriteLargePoint : p.spriteNormalPoint, p.image!.sprite);
        }
    }

    [Theory]
    [InlineData(0, new[] { 0, 0, 1, 2, 3 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(3, new[] { 2, 3, 4, 5, 6 })]
    public void The_window_shows_two_levels_either_side_and_hides_numbers_below_one(int level, int[] shown)
    {
        // Point i shows stored level - 1 + i, and anything below one is reported as 0. Stored
        // level 0 gives -1, 0, 1, 2, 3, hence 0, 0, 1, 2, 3.
        using var f = Started(level);
        Assert.Equal(shown, f.ShownNumbers);
        AssertCurrentIsLarge(f);
        // Number 5 is the boss here. Hidden points are skipped, so their state is left open.
        for (var i = 0; i < 5; i++)
            if (shown[i] > 0) Assert.Equal(shown[i] == 5 ? boss : normal, f.Bar.statePoints[i].state);
    }

    [Fact]
    public void A_won_level_slides_the_strip_left_one_point_after_another()
    {
        using var f = Started(3);
        // A copy of the order before the slide, since the bar reorders statePoints and the later
        // checks need the old places.
        var points = f.Bar.statePoints.ToArray();
        f.World.Input.PressKey(Key.Right);
        f.Runner.Step();
        Assert.True(f.Bar.isProcessing);
        Assert.True(f.Bar.toNext);
        // The leftmost point has no place in the new window; it is hidden at once and comes back
        // as the last point.
        Assert.False(points[0].SceneObject.ActiveSelf);

        f.Runner.Run(0.5f + 0.05f);
        // Point i rests at mPosList[i + 1], so points[1] starts at seat 2 and has now reached seat
        // 1, while points[2] is still on its way to seat 2.
        Assert.Equal(f.Bar.mPosList[1].X, points[1].Transform.LocalPosition.X, 2);
        Assert.NotEqual(f.Bar.mPosList[2].X, points[2].Transform.LocalPosition.X, 2);

        f.Runner.Run(Slide - 0.55f);
        Assert.False(f.Bar.isProcessing);
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, f.ShownNumbers);
        Assert.Same(points[3], f.Bar.currentPoint);
        Assert.Equal(boss, f.Bar.currentPoint!.state);
        Assert.Same(points[0], f.Bar.statePoints[4]);
        for (var i = 0; i < 5; i++)
            Assert.Equal(f.Bar.mPosList[i + 1].X, f.Bar.statePoints[i].Transform.LocalPosition.X, 2);
        AssertCurrentIsLarge(f);
    }

    [Fact]
    public void Going_forward_onto_a_multiple_of_five_forgets_the_windows_shown()
    {
        // Stored level 4 becomes 5, the multiple of five that triggers the reduction; only the
        // window for 5, numbers 4 to 8, is left.
        using var f = Started(4);
        f.World.Input.PressKey(Key.Right);
        f.Runner.Run(Slide);
        Assert.Equal(1, f.World.Log.Count("Reduce tail for preventing overflow"));
        Assert.Single(f.Bar.bigLevelArrrays);
        Assert.Equal(new[] { 4, 5, 6, 7, 8 }, f.Bar.bigLevelArrrays[0].levelArraysCompare);
    }

    [Fact]
    public void A_level_stepped_back_slides_the_strip_right()
    {
        using var f = Started(4);
        var points = f.Bar.statePoints.ToArray();
        f.World.Input.PressKey(Key.Left);
        f.Runner.Step();
        Assert.True(f.Bar.isProcessing);
        Assert.False(f.Bar.toNext);
        f.Runner.Run(Slide);
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, f.ShownNumbers);
        // Moving right, each point's index grows by one, so the old points[1] becomes the middle
        // and points[4] wraps round to the front.
        Assert.Same(points[1], f.Bar.currentPoint);
        Assert.Same(points[4], f.Bar.statePoints[0]);
        AssertCurrentIsLarge(f);
    }

    [Theory]
    [InlineData(3, Key.Right, 0f, Key.Right, new[] { 4, 5, 6, 7, 8 })]
    [InlineData(3, Key.Right, 1.2f, Key.Left, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(7, Key.Left, 2.5f, Key.Left, new[] { 4, 5, 6, 7, 8 })]
    public void A_slide_asked_for_while_one_runs_leaves_the_strip_in_order(int level, Key first, float gap, Key second, int[] shown)
    {
        // The rows interrupt a slide right after its start, midway and late. Both key presses must
        // count: 3 with Right and Right ends at level 5, numbers 4 to 8, and 3 with Right and Left
        // returns to 2 to 6.
        using var f = Started(level);
        f.World.Input.PressKey(first);
        f.Runner.Step();
        f.Runner.Run(gap);
        f.World.Input.PressKey(second);
        f.Runner.Step();
        f.Runner.Run(Slide);
        Assert.False(f.Bar.isProcessing);
        Assert.Equal(shown, f.ShownNumbers);
        for (var i = 0; i < 5; i++)
            Assert.Equal(f.Bar.mPosList[i + 1].X, f.Bar.statePoints[i].Transform.LocalPosition.X, 2);
        AssertCurrentIsLarge(f);
    }

    [Fact]
    public void A_level_won_before_the_bar_has_drawn_itself_is_drawn_without_a_slide()
    {
        using var f = new BattleFixture(storedLevel: 3, withHud: true);
        // Pressed before the first frame, so the level is already 4 when the bar first draws and
        // there is no old window to slide from.
        f.World.Input.PressKey(Key.Right);
        f.Runner.Step();
        Assert.Equal(4, f.Waves.currentLevel);
        Assert.False(f.Bar.isProcessing);
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, f.ShownNumbers);
    }
}
