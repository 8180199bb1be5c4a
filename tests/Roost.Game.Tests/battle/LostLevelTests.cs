/*
 * Checks where a lost level sends the player and what happens before the replay. The theory forces
 * a loss with a key and looks at the stored level, the wave and the level bar. The longer test
 * follows one loss in order: the field is cleared, the game-over state lasts 1.2 s, the lose
 * banner shows for about three seconds, and only then does the lower level start.
 */
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class LostLevelTests
{
    /// <summary>
    /// Levels 5 and 10 are checkpoints and keep their number, and 0 has nothing below it; 4, 7 drop
    /// to 3, 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 5)]
    [InlineData(7, 6)]
    [InlineData(10, 10)]
    public void Losing_steps_back_one_level_except_on_checkpoints_and_tells_the_bar_only_then(int level, int after)
    {
        using var f = new BattleFixture(storedLevel: level, withHud: true);
        f.Runner.Step();
        // The Left key loses the level; the press takes effect in the step after it.
        f.World.Input.PressKey(Key.Left);
        f.Runner.Step();
        Assert.Equal(after, f.StoredLevel);
        Assert.Equal(after, f.Waves.detail!.wave);
        Assert.Equal(after != level, f.Bar.isProcessing);
    }

    [Fact]
    public void A_lost_level_freezes_clears_waits_shows_the_lose_banner_then_replays_one_level_back()
    {
        using var f = new BattleFixture(storedLevel: 7, speeds: new[] { 2f }, frameTime: 0.02f, withHud: true);
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.playing, 5f));
        Assert.True(f.Runner.RunUntil(() => f.Waves.monsters.Count == 2, 3f));
        // A copy, since the loss may empty the wave's own list before these enemies are checked.
        var spawned = f.Waves.monsters.ToList();

        f.Chicken!.Die();
        f.Game.OnGameOver();
        var lostAt = f.World.Time.Time;
        Assert.Equal(ArtNames.ChickenDie, f.Chicken.skeletonAnimation!.CurrentAnimation);

        f.Runner.Step();
        Assert.Equal(WaveDetail.WaveStage.DEFEAT, f.Waves.detail!.stage);
        Assert.All(f.Bars.bars, b => Assert.False(b.SceneObject.ActiveSelf));
        f.Runner.Run(0.12f);
        Assert.All(spawned, m => Assert.False(m.IsAlive()));

        Assert.True(f.Runner.RunUntil(() => f.State != GameState.over, 2f));
        // The upper slack is one frame of 0.02 s plus a little rounding.
        Assert.InRange(f.World.Time.Time - lostAt, 1.2 - 1e-3, 1.2 + 0.021);
        // The rest and the hand-off to the HUD may fall in one frame.
        f.Runner.StepFrames(2);
        Assert.Equal(GameState.ready_to_play, f.State);
        Assert.Equal(1, f.World.Log.Count("Go here to much time"));
        Assert.Equal(1, f.World.Log.Count("Update Level New: "));
        Assert.Equal("LOSE GAME", f.Hud!.waveTxt!.text);
        // Stored levels count from zero and shown ones from one: stored 7 is shown as 8, in the
        // middle of 6 to 10. After the step down the middle is 7.
        Assert.Equal(new[] { 6, 7, 8, 9, 10 }, f.ShownNumbers);

        // The old level stays stored while the banner is up. The step down falls between 2.9 and
        // 3.05 s, so both sides of it are checked.
        f.Runner.Run(2.9f);
        Assert.Equal(7, f.StoredLevel);
        Assert.Equal(ArtNames.ChickenDie, f.Chicken.skeletonAnimation.CurrentAnimation);

        f.Runner.Run(0.15f);
        Assert.Equal(6, f.StoredLevel);
        Assert.Equal(6, f.Waves.detail!.wave);
        Assert.Equal(WaveDetail.WaveStage.PLAYING, f.Waves.detail.stage);
        Assert.Equal(ArtNames.ChickenIdle, f.Chicken.skeletonAnimation.CurrentAnimation);
        Assert.Equal(1, f.World.Log.Count("Lose wave manager"));
        Assert.Equal(1, f.World.Log.Count("Update Level New: "));

        Assert.True(f.Runner.RunUntil(() => f.State == GameState.playing, 5f));
        Assert.Equal("Level 7", f.Hud.waveTxt.text);
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, f.ShownNumbers);
        Assert.Equal(1, f.World.Log.Count("Lose wave manager"));
    }
}
