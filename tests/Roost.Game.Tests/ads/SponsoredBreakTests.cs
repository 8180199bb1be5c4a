/*
 * Plays sponsored breaks over a board level with a simulated ad network and checks the countdown,
 * the reward, the real length and the panels around them. Each test fixes the network's delays and
 * outcome before it builds the level, lets the level run for half a second, then asks for a
 * power-up or a shop video. The speed tests advance by drawn frames through RealSecondsUntil, so
 * that the chosen game speed applies; the others step the fixture's runner directly.
 */
using Roost.Game.Tests.board;
using Roost.Platform;

namespace Roost.Game.Tests.ads;

public class SponsoredBreakTests
{
    public enum End { Watched, CloseButton, EscapeKey }

    [Theory]
    [InlineData(End.Watched, true)]
    [InlineData(End.CloseButton, false)]
    [InlineData(End.EscapeKey, false)]
    public void The_break_counts_down_over_the_paused_level_and_only_its_end_earns_the_power_up(End end, bool granted)
    {
        var net = new SimulatedAdNetwork(new SimulatedAdSettings { viewing = AdViewingOutcome.Watch, videoSeconds = 3f, loadSeconds = 0.5 });
        using var f = BoardFixture.Level(ads: net);
        f.Runner.Run(0.5f);
        var screen = f.World.FindComponent<SponsoredBreak>()!;

        GamePlay.Instance!.GetX2Gold();
        // Half a second goes to the load and half a second to the 3 s video, so about 2.5 s are
        // left and the countdown still reads 3.
        f.Runner.Run(1f);
        Assert.True(screen.screen!.ActiveSelf);
        Assert.Equal("Reward in 3 s", screen.countdownText!.text);
        // The level stands still at time scale 0 while the break goes on counting, so the break
        // cannot depend on scaled time.
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Runner.Run(1f);

        var buttons = new List<Button>();
        f.World.FindComponents(buttons);
        switch (end)
        {
            // About 1.5 s of the video have played by now, so 2.5 s more runs past its end. The
            // other two cases end it midway, which must not earn the power-up.
            case End.Watched: f.Runner.Run(2.5f); break;
            case End.CloseButton: f.Click(buttons.Single(b => b.SceneObject.Name == "CloseButton")); break;
            default: f.World.Input.PressKey(Key.Escape); break;
        }
        // Gives the key press frames in which to be read, yet is short enough that the notice of a
        // closed break is still up for the check below.
        f.Runner.Run(0.2f);

        Assert.False(screen.screen.ActiveSelf);
        Assert.False(UIManager.Instance!.adBlockPanel!.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(granted, GamePlay.IsOn(PowerUpKind.x2Gold));
        Assert.Equal(granted ? 1 : 0, f.World.Log.Count("Sponsored break watched to the end"));
        Assert.Equal(granted ? 0 : 1, f.World.Log.Count("Sponsored break closed early"));
        // A closed break says what it cost, for a moment; a watched one needs no word.
        Assert.Equal(!granted, screen.notice!.ActiveSelf);
        Assert.Equal(granted ? 0 : 1, f.World.Log.Count(SponsoredBreak.NoRewardLine));
        // The notice has already been up for part of the 0.2 s above, so a further NoticeSeconds
        // outlasts it.
        f.Runner.Run(SponsoredBreak.NoticeSeconds);
        Assert.False(screen.notice.ActiveSelf);
    }

    /// <summary>Drawn frames of 1/60 s at the stored speed until <paramref name="done"/>, at most <paramref name="limit"/> real seconds; the real seconds they took.</summary>
    private static float RealSecondsUntil(BoardFixture f, Func<bool> done, float limit = 20f)
    {
        // Counts drawn frames, not game steps, so the result is the same measure at each speed.
        // The condition is tested before each frame: if it already holds, the result is 0.
        // Reaching the limit does not throw but returns about 20, which the callers' range checks
        // then reject.
        var frames = 0;
        while (!done() && frames < limit * 60) { GameSpeed.DrawnFrame(f.World, f.Runner.FrameTime); frames++; }
        return frames / 60f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void At_any_game_speed_the_load_and_the_break_last_their_real_length(int speed)
    {
        var net = new SimulatedAdNetwork(new SimulatedAdSettings { viewing = AdViewingOutcome.Watch, videoSeconds = 5f, loadSeconds = 1.5 });
        using var f = BoardFixture.Level(ads: net);
        f.Runner.Run(0.5f);
        GameSpeed.Set(f.World, speed);
        var screen = f.World.FindComponent<SponsoredBreak>()!;

        GamePlay.Instance!.GetX2Gold();
        // Waits measured in game time would fail these ranges at speed 3: the 1.5 s load would
        // take 0.5 real seconds and the 5 s video about 1.7.
        var loading = RealSecondsUntil(f, () => screen.IsUp);
        var watching = RealSecondsUntil(f, () => !screen.IsUp);

        Assert.InRange(loading, 1.5f, 1.55f);
        Assert.InRange(watching, 5f, 5.05f);
        Assert.True(GamePlay.IsOn(PowerUpKind.x2Gold));
        // The break pauses the level, so this checks that the chosen speed is back in force
        // afterwards and not reset to 1.
        Assert.Equal(speed, GameSpeed.StepsPerFrame(f.World));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void At_any_game_speed_an_unanswered_load_waits_six_real_seconds(int speed)
    {
        var net = new SimulatedAdNetwork(new SimulatedAdSettings { silent = true });
        using var f = BoardFixture.Level(ads: net);
        f.Runner.Run(0.5f);
        GameSpeed.Set(f.World, speed);
        var panel = UIManager.Instance!.adBlockPanel!.SceneObject;

        GamePlay.Instance!.GetX2Damage();
        // Had the panel not come up at all, this would be 0 s and fail the range below, so the
        // check also covers its appearance.
        var waited = RealSecondsUntil(f, () => !panel.ActiveSelf);

        // The request's own frame counts towards the wait, so it may end a frame short of six seconds.
        Assert.InRange(waited, AdController.RewardedLoadWait - 0.02f, AdController.RewardedLoadWait + 0.05f);
    }

    public enum Flow { PowerUpWatched, PowerUpClosed, ShopWatched, ShopClosed }

    [Theory]
    [InlineData(Flow.PowerUpWatched)]
    [InlineData(Flow.PowerUpClosed)]
    [InlineData(Flow.ShopWatched)]
    [InlineData(Flow.ShopClosed)]
    public void Once_a_break_has_begun_no_frame_shows_the_loading_panel_again(Flow flow)
    {
        var net = new SimulatedAdNetwork(new SimulatedAdSettings { viewing = AdViewingOutcome.Watch, videoSeconds = 2f, loadSeconds = 0.5 });
        using var f = BoardFixture.Level(ads: net);
        f.Runner.Run(0.5f);
        var screen = f.World.FindComponent<SponsoredBreak>()!;
        var panel = UIManager.Instance!.adBlockPanel!;
        var shop = flow is Flow.ShopWatched or Flow.ShopClosed;
        if (shop)
        {
            GamePlay.Instance!.ShowShop();
            f.Runner.Step();
            f.World.FindComponent<AdRewardButton>()!.OnButtonClicked();
        }
        else GamePlay.Instance!.GetX2Gold();
        Assert.True(f.Runner.RunUntil(() => screen.IsUp, 2f));
        // Closes the break about half a second into its 2 s video; in the watched flows the video
        // runs out inside the loop below.
        if (flow is Flow.PowerUpClosed or Flow.ShopClosed)
        {
            f.Runner.Run(0.5f);
            screen.CloseBreak();
        }

        var flashes = 0;
        // At 1/60 s a frame this is 3 s, enough for the 2 s video to end and for a further second
        // in which a stray panel would show.
        for (var frame = 0; frame < 180; frame++)
        {
            f.Runner.Step();
            // The text is part of the condition because a visible panel alone is no flash: after a
            // closed shop video it rightly stays up with the closed text.
            if (!screen.IsUp && panel.SceneObject.ActiveInHierarchy && panel.statusText!.text == GamePlay.LoadingAdText) flashes++;
        }

        Assert.Equal(0, flashes);
        Assert.False(screen.IsUp);
        // The shop's presenter keeps the video's outcome on its panel until the player dismisses it; the power-ups' wait panel is gone.
        Assert.Equal(flow == Flow.ShopClosed, panel.SceneObject.ActiveInHierarchy);
        if (flow == Flow.ShopClosed) Assert.Equal(RewardAdUIController.ClosedText, panel.statusText!.text);
    }
}
