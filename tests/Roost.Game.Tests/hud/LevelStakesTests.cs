/*
 * Compares the checkpoint and loss texts on screen with what losing or winning then does to the
 * level. The texts are read first, the wave manager is told the result, and one frame later both
 * its level and the saved one are checked.
 */
using Roost.Game.Tests.board;
using tovik.manager;

namespace Roost.Game.Tests.hud;

public class LevelStakesTests
{
    private static (string Checkpoint, string Loss) Shown(BoardFixture f)
    {
        var stakes = f.World.FindComponent<LevelStakesReadout>()!;
        return (stakes.checkpoint!.text, stakes.loss!.text);
    }

    // Levels are stored from 0 and shown from 1; level 4 (shown 5) is the first boss.
    [Theory]
    [InlineData(0, "Checkpoint Lv 6", "Lose: stay on Lv 1", 0)]
    [InlineData(2, "Checkpoint Lv 6", "Lose: back to Lv 2", 1)]
    [InlineData(3, "Checkpoint Lv 6", "Lose: back to Lv 3", 2)]   // just before the boss
    [InlineData(4, "Checkpoint Lv 6", "Lose: back to Lv 4", 3)]   // the boss itself
    [InlineData(5, "Checkpoint Lv 11", "Lose: stay on Lv 6", 5)]  // the level after the boss keeps
    [InlineData(9, "Checkpoint Lv 11", "Lose: back to Lv 9", 8)]
    [InlineData(10, "Checkpoint Lv 16", "Lose: stay on Lv 11", 10)]
    public void The_stakes_say_what_a_loss_then_does(int storedLevel, string checkpoint, string loss, int levelAfterLoss)
    {
        // Multiples of five keep their level on a loss, others drop by one: stored 2 goes to 1,
        // shown as Lv 2. The checkpoint is the next higher multiple, shown plus one, so 4 gives Lv
        // 6 and 5 gives Lv 11.
        using var f = BoardFixture.Level(storedLevel);
        Assert.Equal((checkpoint, loss), Shown(f));

        WaveManager.Instance!.OnLose();
        f.Runner.Step();

        // The default of -1 makes a missing save fail, even in the row that expects 0.
        Assert.Equal(levelAfterLoss, f.World.Settings.GetInt(WaveManager.current_level_key, -1));
        Assert.Equal(levelAfterLoss, WaveManager.Instance.currentLevel);
    }

    [Fact]
    public void The_stakes_follow_the_level_as_it_is_won()
    {
        using var f = BoardFixture.Level(3);
        var waves = WaveManager.Instance!;

        waves.OnComplete();
        f.Runner.Step();
        Assert.Equal(("Checkpoint Lv 6", "Lose: back to Lv 4"), Shown(f));

        // The second win moves stored level 4 to 5, itself a checkpoint, so both texts change at
        // once.
        waves.OnComplete();
        f.Runner.Step();
        Assert.Equal(("Checkpoint Lv 11", "Lose: stay on Lv 6"), Shown(f));
        Assert.Contains(f.World.Log.Lines, l => l.Text == "Stakes: Checkpoint Lv 11; Lose: stay on Lv 6");
    }
}
