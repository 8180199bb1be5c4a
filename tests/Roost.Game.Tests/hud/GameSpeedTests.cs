/*
 * Checks that game speed means more steps per drawn frame, not longer ones. GameSpeed.Set, the
 * digit keys and the HUD button choose the speed, StepsPerFrame reads it back for a world and
 * DrawnFrame runs that many steps. The tests compare whole played levels, count frames and change
 * the speed during a drag, with input queued before the frame that handles it.
 */
using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.hud;

public sealed class GameSpeedTests
{
    /// <summary>
    /// The level's figures after <paramref name="drawn"/> drawn frames at a speed, with the auto player buying
    /// and merging. The board-only one: the full one's menus and videos run on the real clock, as a player's do.
    /// </summary>
    private static string PlayAt(int speed, int drawn)
    {
        // The seed is fixed, so that two runs with the same number of steps can be compared figure
        // by figure.
        using var board = BoardFixture.Level(seed: 7);
        GameSpeed.Set(board.World, speed);
        AutoPlayer.Attach(board.World, AutoPlayStyle.BuyMerge);
        for (var i = 0; i < drawn; i++) GameSpeed.DrawnFrame(board.World, board.Runner.FrameTime);
        var report = new Dictionary<string, object?>();
        GameReport.Fill(board.World, report);
        return string.Join("\n", report.Select(kv => $"{kv.Key}={kv.Value}"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_faster_level_is_the_slow_one_with_more_frames(int speed)
    {
        const int drawn = 1200;
        var fast = PlayAt(speed, drawn);
        // At speed 2, 1200 drawn frames are 2400 steps, and at speed 3 they are 3600; the slow run
        // gets that many frames at one step each.
        Assert.Equal(PlayAt(1, drawn * speed), fast);
    }

    [Fact]
    public void The_speed_comes_back_once_a_level_of_another_world_has_come_and_gone()
    {
        using var board = BoardFixture.Level();
        GameSpeed.Set(board.World, 3);
        using (var other = BoardFixture.Level())
            other.Runner.Step();
        board.Runner.Step();

        Assert.Equal(3, GameSpeed.StepsPerFrame(board.World));
    }

    [Fact]
    public void The_keys_choose_the_speed_and_the_store_keeps_it_clamped()
    {
        using var board = BoardFixture.Level();
        Assert.Equal(1, GameSpeed.StepsPerFrame(board.World));
        board.World.Input.PressKey(Key.Digit3);
        board.Runner.Step();
        Assert.Equal(3, GameSpeed.StepsPerFrame(board.World));
        var before = board.World.Time.FrameCount;
        GameSpeed.DrawnFrame(board.World, board.Runner.FrameTime);
        Assert.Equal(before + 3, board.World.Time.FrameCount);
        // The time scale stays at 1, so the gain comes from the three steps counted above.
        Assert.Equal(1, board.World.Time.TimeScale);
        var button = GamePlay.Instance!.Transform.Find("SpeedButton")!.SceneObject.GetComponent<Button>()!;
        board.Click(button);
        Assert.Equal(1, GameSpeed.StepsPerFrame(board.World));
        Assert.Equal("1x", button.Label!.text);
        // 9 is written straight into the store, past any setter, so the limit has to be applied on
        // reading.
        board.World.Settings.SetInt(GameSpeed.SettingsKey, 9);
        Assert.Equal(GameSpeed.Fastest, GameSpeed.StepsPerFrame(board.World));
    }

    [Fact]
    public void Changing_the_speed_in_the_middle_of_a_drag_leaves_the_board_whole()
    {
        using var board = BoardFixture.Level();
        board.Place(0, TowerGroup.gun);
        board.Place(1, TowerGroup.gun);
        var from = board.Pixel(0);
        var to = board.Pixel(1);
        board.Press(from);
        board.MoveTo(from, System.Numerics.Vector2.Lerp(from, to, 0.5f));
        // The key and the pointer's move go into one drawn frame, so the speed changes while the
        // tower is still held; the release then shares its frame with the change back.
        board.World.Input.PressKey(Key.Digit3);
        board.World.Input.MovePointer(to);
        GameSpeed.DrawnFrame(board.World, board.Runner.FrameTime);
        board.World.Input.PressKey(Key.Digit1);
        board.World.Input.ReleasePointer(to);
        GameSpeed.DrawnFrame(board.World, board.Runner.FrameTime);
        board.Runner.Run(1f);
        board.AssertBoardHolds();
        Assert.Null(board.TowerOn(0));
        // Level 2 shows that the drop merged the two guns once, although the drag ran through
        // frames of several steps.
        Assert.Equal(2, board.TowerOn(1)!.information._attribute._level);
        Assert.Equal(1, GameSpeed.StepsPerFrame(board.World));
    }
}
