/*
 * Plays a whole battle with its HUD frame by frame and checks the opening chain: level name,
 * READY, GO, then the wave. The fixture's runner advances the game clock, and the tests read the
 * label texts and game state that result. Two tests disturb the chain, one by announcing again
 * while it runs, the other by forcing its word index past the end.
 */
using tovik.manager;

namespace Roost.Game.Tests.hud;

public class LevelBannerTests
{
    /// <summary>
    /// Returns game time, not frames run, so callers subtract a start time to get a delay. It fails
    /// if the condition is not met within 20 seconds.
    /// </summary>
    private static double TimeWhen(BattleFixture f, Func<bool> condition)
    {
        Assert.True(f.Runner.RunUntil(condition, 20f));
        return f.World.Time.Time;
    }

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(9, "Level 10")]
    public void The_banner_names_the_level_plus_one(int stored, string text)
    {
        using var f = new BattleFixture(storedLevel: stored, withHud: true);
        f.Runner.Run(0.5f);
        Assert.Equal(text, f.Hud!.waveTxt!.text);
    }

    [Fact]
    public void Banner_then_READY_then_GO_and_the_wave_plays_four_and_a_half_seconds_after_the_announcement()
    {
        using var f = new BattleFixture(frameTime: 0.02f, withHud: true);
        f.Runner.Step();
        var announced = f.World.Time.Time;
        Assert.Equal(GameState.free_time, f.State);

        // The allowance above 1.0 is one 0.02 s frame plus rounding, because the state can only be
        // seen to change at a frame's end.
        var ready = TimeWhen(f, () => f.State == GameState.ready_to_play) - announced;
        Assert.InRange(ready, 1.0 - 1e-3, 1.0 + 0.021);

        f.Runner.Run(1.0f);
        Assert.Equal("READY", f.Hud!.informTxt!.text);
        // About 3.5 s after the announcement: GO is up, but the wave must still wait until 4.5 s.
        f.Runner.Run(1.5f);
        Assert.Equal("GO", f.Hud.informTxt.text);
        Assert.Equal(GameState.ready_to_play, f.State);

        var playing = TimeWhen(f, () => f.State == GameState.playing) - announced;
        Assert.InRange(playing, 4.5 - 1e-3, 4.5 + 0.021);
        Assert.Equal(f.Hud.limitX, f.Hud.informTxt.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(2.0f)]
    [InlineData(3.0f)]
    public void A_second_announcement_during_a_running_chain_never_reads_past_the_countdown_words(float after)
    {
        using var f = new BattleFixture(frameTime: 0.02f, withHud: true);
        f.Runner.Step();
        f.Runner.Run(after);
        f.Hud!.UpdateLevel(0);
        // 400 frames of 0.02 s make 8 s, enough for the restarted chain to run out and reach
        // playing.
        for (var i = 0; i < 400; i++)
        {
            f.Runner.Step();
            Assert.Contains(f.Hud.informTxt!.text, new[] { "", "READY", "GO" });
        }
        Assert.Equal(GameState.playing, f.State);
    }

    [Fact]
    public void A_countdown_step_that_finds_the_words_used_up_shows_the_last_word_and_ends_the_countdown()
    {
        using var f = new BattleFixture(frameTime: 0.02f, withHud: true);
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.playing, 5f));
        f.Game.State = GameState.ready_to_play;
        // READY and GO take indexes 0 and 1, so 2 is the first index past the words.
        f.Hud!.readyIndex = 2;
        f.Hud.GetReadyAnimation();
        f.Runner.Step();
        f.Runner.Step();
        Assert.Equal("GO", f.Hud.informTxt!.text);
        Assert.True(f.Runner.RunUntil(() => f.State == GameState.playing, 1.6f));
    }
}
