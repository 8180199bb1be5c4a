/*
 * Plays power-up and free-tower requests from the HUD call or button click through to the end of
 * the video. A request puts up the wait panel and stops game time; Play then acts out one way the
 * video can go, and the test checks that the panel is gone, time runs and the reward came only if
 * earned. Other tests cover the duration of a power-up, input behind the panel and the
 * once-a-level limit of the free tower.
 */
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.ads;

public class PowerUpTests
{
    /// <summary>
    /// The ways a request can end, acted out by Play.
    /// </summary>
    public enum Run { Watched, ClosedEarly, Failed, TimedOut, RewardTwice, CloseBeforeReward, OldRequestEvents, AnsweredLate, ClosedWithoutEnd }

    /// <summary>
    /// Any kind without a case of its own falls to GetAutoMerge, so a new kind needs its own case
    /// here.
    /// </summary>
    private static void Get(GamePlay hud, PowerUpKind kind)
    {
        switch (kind)
        {
            case PowerUpKind.x2Damage: hud.GetX2Damage(); break;
            case PowerUpKind.x2Gold: hud.GetX2Gold(); break;
            default: hud.GetAutoMerge(); break;
        }
    }

    /// <summary>
    /// Call it with a request already made. Except for the two steps inside Fill and Send, only the
    /// timed runs let real time pass.
    /// </summary>
    private static void Play(AdFixture f, Run run)
    {
        switch (run)
        {
            case Run.Watched:
                f.Fill();
                // Watch sends the reward and then the close.
                f.Send(f.Net.Watch);
                break;
            case Run.ClosedEarly:
                f.Fill();
                f.Send(() => f.Net.SendClose());
                break;
            case Run.Failed:
                // The load is answered, but with no video, so nothing is ever shown.
                f.Send(() => f.Net.Fill(filled: false));
                break;
            case Run.TimedOut:
                f.Run(6.2f);
                break;
            case Run.RewardTwice:
                f.Fill();
                // The events arrive together, before the next frame, so the second reward cannot
                // rely on a step between them to be ignored.
                f.Send(() => { f.Net.SendReward(); f.Net.SendReward(); f.Net.SendClose(); });
                break;
            case Run.CloseBeforeReward:
                f.Fill();
                // The reward follows the close within the same frame and still counts, whereas in
                // ClosedEarly none comes at all.
                f.Send(() => { f.Net.SendClose(); f.Net.SendReward(); });
                break;
            case Run.OldRequestEvents:
                // The earlier request's video (showing 1) reports after this request's video (showing 2) began.
                f.Fill();
                f.Send(() => { f.Net.SendReward(serial: 1); f.Net.SendClose(serial: 1); });
                // The older video's reward and close must leave the newer request waiting.
                Assert.True(f.PanelUp);
                // The newer video closes without a reward, so a power-up that is on at the end
                // could only come from the old one.
                f.Send(() => f.Net.SendClose());
                break;
            case Run.AnsweredLate:
                f.Run(6.2f);
                // The request has already failed after six seconds; the video that turns up now
                // must grant nothing.
                f.Fill();
                f.Send(f.Net.Watch);
                break;
            case Run.ClosedWithoutEnd:
                f.Fill();
                // No close event comes, so the controller has to give up by itself once
                // rewardedShowLimit has passed.
                f.Run(f.Ads.rewardedShowLimit + 1f);
                break;
        }
    }

    [Theory]
    [InlineData(PowerUpKind.x2Gold, Run.Watched, true)]
    [InlineData(PowerUpKind.x2Damage, Run.Watched, true)]
    [InlineData(PowerUpKind.autoMerge, Run.Watched, true)]
    [InlineData(PowerUpKind.x2Damage, Run.ClosedEarly, false)]
    [InlineData(PowerUpKind.x2Gold, Run.Failed, false)]
    [InlineData(PowerUpKind.autoMerge, Run.TimedOut, false)]
    [InlineData(PowerUpKind.x2Gold, Run.RewardTwice, true)]
    [InlineData(PowerUpKind.x2Gold, Run.CloseBeforeReward, true)]
    [InlineData(PowerUpKind.x2Damage, Run.OldRequestEvents, false)]
    [InlineData(PowerUpKind.x2Gold, Run.AnsweredLate, false)]
    [InlineData(PowerUpKind.autoMerge, Run.ClosedWithoutEnd, false)]
    public void Every_run_of_the_video_ends_with_the_panel_gone_and_game_time_running_and_grants_only_a_watched_video_once(
        PowerUpKind kind, Run run, bool granted)
    {
        using var f = new AdFixture();
        // Puts an earlier video on screen first, so that it becomes showing 1 and the tested
        // request showing 2.
        if (run == Run.OldRequestEvents)
        {
            f.Ads.ShowRewardAds("earlier", null, null, null);
            f.Fill();
        }

        Get(f.Hud, kind);
        // Checked before any step: the panel, its text and the pause take effect within the call.
        Assert.True(f.PanelUp);
        Assert.Equal(GamePlay.LoadingAdText, f.Panel.statusText!.text);
        Assert.False(f.Panel.button!.interactable);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Step();
        Play(f, run);

        Assert.False(f.PanelUp);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(granted, GamePlay.IsOn(kind));
        // Being on cannot show a double grant, but the number of log lines can.
        Assert.Equal(granted ? 1 : 0, f.LogCount($"Power-up {kind} on"));
    }

    [Fact]
    public void Game_time_stands_still_while_the_wait_panel_is_up()
    {
        using var f = new AdFixture();
        // Waits for a living enemy on the path, as an empty level would pass the checks below
        // without proving anything.
        f.Board.Runner.RunUntil(() => WaveManager.Instance!.detail!.spawed >= 1 && GameManager.Instance!.State == GameState.playing, 20f);
        f.Run(1f);
        var enemy = WaveManager.Instance!.monsters.First(m => m.IsAlive()).GetComponent<Enemy>()!;
        var at = enemy.Transform.Position;
        var spawned = WaveManager.Instance.detail!.spawed;
        var time = f.World.Time.Time;

        f.Hud.GetX2Damage();
        // Five seconds stay short of the six-second timeout, so the panel is still up.
        f.Run(5f);

        Assert.Equal(at, enemy.Transform.Position);
        Assert.Equal(spawned, WaveManager.Instance.detail!.spawed);
        Assert.Equal(time, f.World.Time.Time);
        Play(f, Run.Watched);
        f.Run(1f);
        // Shows that the enemy was held by the pause and had not simply stopped.
        Assert.NotEqual(at, enemy.Transform.Position);
    }

    [Fact]
    public void A_power_up_runs_for_its_duration_on_its_button_then_switches_off_and_a_second_get_adds_nothing()
    {
        using var f = new AdFixture();
        var buttons = new List<PowerUpButton>();
        f.World.FindComponents(buttons);
        var button = buttons.Single(b => b.kind == PowerUpKind.x2Gold);
        f.Hud.GetX2Gold();
        f.Step();
        Play(f, Run.Watched);
        f.Run(10f);
        // 0:50 left after 10 s gives a duration of 60 s.
        Assert.Equal("ON 0:50", button.timeText!.text);
        var shows = f.Net.Shows.Count;
        // Clicking a running power-up's button neither raises the panel nor shows another video.
        f.Board.Click(button.button!);
        Assert.False(f.PanelUp);
        Assert.Equal(shows, f.Net.Shows.Count);

        f.Hud.GetX2Gold();
        f.Step();
        Play(f, Run.Watched);
        // The second get comes 10 s in. At about 49 s the power-up is still on; 12 s more make 61,
        // past the 60. Had the second get added or restarted time, it would still be on then.
        f.Run(39f);
        Assert.True(GamePlay.IsOn(PowerUpKind.x2Gold));
        f.Run(12f);

        Assert.False(GamePlay.IsOn(PowerUpKind.x2Gold));
        Assert.Equal(PowerUpButton.OfferText, button.timeText!.text);
        Assert.Equal(1, f.LogCount("Power-up x2Gold off"));
    }

    [Theory]
    [InlineData("X2DamageButton", "x2Damage")]
    [InlineData("X2GoldButton", "x2Gold")]
    [InlineData("AutoMergeButton", "autoMerge")]
    [InlineData("FreeTowerButton", null)]
    public void Each_button_of_the_row_asks_for_its_video_behind_the_wait_panel(string name, string? kind)
    {
        using var f = new AdFixture();
        var buttons = new List<Button>();
        f.World.FindComponents(buttons);
        f.Board.Click(buttons.Single(b => b.SceneObject.Name == name));
        Assert.True(f.PanelUp);
        Play(f, Run.Watched);

        // The free tower has no PowerUpKind; its proof is exactly one tower on the board.
        if (kind is not null) Assert.True(GamePlay.IsOn(Enum.Parse<PowerUpKind>(kind)));
        else Assert.Single(f.Board.Board, t => t is not null);
    }

    [Fact]
    public void The_buy_key_buys_nothing_behind_the_wait_panel()
    {
        using var f = new AdFixture();
        f.Hud.GetX2Gold();
        f.Step(2);

        f.World.Input.PressKey(Key.B);
        f.Step(2);

        Assert.All(f.Board.Board, t => Assert.Null(t));
        // 40 is the gold a new level starts with, so nothing was spent.
        Assert.Equal(40, f.Board.Player.gold);
    }

    [Fact]
    public void Turning_off_a_power_up_that_is_off_leaves_it_off()
    {
        using var f = new AdFixture();
        // Nothing was switched on before, so a call that merely toggled would turn it on.
        f.Hud.TurnOffAutoMerge();
        Assert.False(TowerSpawner.Instance!.autoMerge);
    }

    [Fact]
    public void The_free_tower_comes_once_a_level_after_a_watched_video()
    {
        using var f = new AdFixture();
        f.Hud.GetFreeTower();
        f.Step();
        Play(f, Run.Watched);
        Assert.Single(f.Board.Board, t => t is not null);

        Assert.False(f.Hud.FreeTowerAvailable);
        var shows = f.Net.Shows.Count;
        // The second request in the same level is turned down before the panel or a video appears.
        f.Hud.GetFreeTower();
        Assert.False(f.PanelUp);
        Assert.Equal(shows, f.Net.Shows.Count);

        // Availability follows the level number, so raising it by hand is enough to offer the
        // tower again.
        WaveManager.Instance!.currentLevel += 1;
        Assert.True(f.Hud.FreeTowerAvailable);
    }

    [Theory]
    [InlineData(Run.ClosedEarly)]
    [InlineData(Run.Failed)]
    public void A_video_not_watched_places_no_tower(Run run)
    {
        using var f = new AdFixture();
        f.Hud.GetFreeTower();
        f.Step();
        Play(f, run);

        Assert.All(f.Board.Board, t => Assert.Null(t));
        // Only a tower that was granted uses up the level's offer; a failed or abandoned video
        // does not.
        Assert.True(f.Hud.FreeTowerAvailable);
    }

    [Fact]
    public void A_full_board_refuses_the_free_tower_before_any_video()
    {
        using var f = new AdFixture();
        f.Board.FillBoard();

        f.Hud.GetFreeTower();

        // The board is checked within the call, so the player is not made to watch a video for a
        // tower that has no room.
        Assert.False(f.PanelUp);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Filtered by type because the network also gets loads for interstitials.
        Assert.DoesNotContain(f.Net.Loads, l => l.Slot is RewardedVideoAd);
    }
}
