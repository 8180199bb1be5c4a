/*
 * Drives AdController through AdFixture's scripted network, where a test decides when a load is
 * answered and which events a video sends. Callbacks are counted by name, so each test can state
 * how often reward, failure and close ran. The tests cover rewarded requests, the timeout, the
 * spacing of interstitials and the switch for analytics, which needs only a bare world.
 */
using Roost.Platform;

namespace Roost.Game.Tests.ads;

public class AdControllerTests
{
    [Fact]
    public void Start_up_logs_the_status_and_keeps_an_interstitial_loading()
    {
        using var f = new AdFixture();

        Assert.Equal(1, f.LogCount("status: Ready"));
        Assert.NotNull(f.Ads.rewardedAd);
        Assert.Equal(f.Ads.idAdInterstitial, f.Ads.interstitialAd!.CreatedFor);
        // The loading slot must be the very one the controller holds, not just one with the same
        // unit.
        Assert.Contains(f.Net.Loads, l => l.Slot == f.Ads.interstitialAd);
    }

    [Fact]
    public void Every_rewarded_request_uses_the_rewarded_unit_and_names_the_test_device()
    {
        using var f = new AdFixture();

        // The first argument does not choose the ad unit: idAdX2Gold is passed, yet the load below
        // uses idAdRewardedVideo.
        f.Ads.ShowRewardAds(f.Ads.idAdX2Gold, null, null, null);
        f.Step();

        var load = f.Net.Loads[^1];
        Assert.Equal(f.Ads.idAdRewardedVideo, load.Slot.UnitId);
        Assert.Equal([f.Ads.testDeviceId], load.Request.TestDevices);
        Assert.NotEqual("", f.Ads.idAdRewardedVideo);
    }

    [Fact]
    public void A_second_request_replaces_the_callbacks_of_the_first()
    {
        using var f = new AdFixture();
        f.Ads.ShowRewardAds("a", f.Count("a earned"), f.Count("a failed"), f.Count("a closed"));
        f.Step();
        // The first request is still loading here, so the single Fill below answers both, and only
        // the second set of callbacks may run.
        f.Ads.ShowRewardAds("b", f.Count("b earned"), f.Count("b failed"), f.Count("b closed"));
        f.Fill();
        f.Send(f.Net.Watch);

        Assert.Equal(0, f.Called("a earned") + f.Called("a failed") + f.Called("a closed"));
        Assert.Equal((1, 0, 1), (f.Called("b earned"), f.Called("b failed"), f.Called("b closed")));
        Assert.Single(f.Net.Shows, s => s.Slot is RewardedVideoAd);
    }

    [Fact]
    public void A_watched_video_rewards_and_closes_once_and_a_second_reward_event_runs_nothing()
    {
        using var f = new AdFixture();
        f.Ads.ShowRewardAds("x", f.Count("earned"), f.Count("failed"), f.Count("closed"));
        f.Fill();
        f.Send(f.Net.Watch);
        // Reward and close are sent again after the video has ended. The controller has dropped
        // its callbacks by then, so the counts stay at one.
        f.Send(() => f.Net.SendReward());
        f.Send(() => f.Net.SendClose());

        Assert.Equal((1, 0, 1), (f.Called("earned"), f.Called("failed"), f.Called("closed")));
        Assert.Null(f.Ads.onEarnReward);
        Assert.Null(f.Ads.onCloseRewardedAd);
    }

    [Fact]
    public void The_six_second_wait_runs_on_real_time_while_game_time_stands_still_and_then_reports_failure()
    {
        using var f = new AdFixture();
        f.World.Time.TimeScale = 0f;
        f.Ads.ShowRewardAds("x", f.Count("earned"), f.Count("failed"), f.Count("closed"));

        // 5.8 s is just inside the six-second wait; the further 0.4 s makes 6.2 and passes it.
        f.Run(5.8f);
        Assert.Equal(0, f.Called("failed"));
        f.Run(0.4f);

        Assert.Equal(1, f.Called("failed"));
        Assert.Equal(1, f.LogCount("Failed to load rewarded ad."));
        // The failure leaves the time scale as the caller had set it.
        Assert.Equal(0f, f.World.Time.TimeScale);
        // A video that finishes loading afterwards waits in the network and is shown by the next request.
        f.Fill();
        f.Ads.ShowRewardAds("y", f.Count("y earned"), null, null);
        f.Step();
        Assert.Single(f.Net.Shows, s => s.Slot is RewardedVideoAd);
        // The late video belongs to the second request, so the first one's reward callback stays
        // unused.
        Assert.Equal(0, f.Called("earned"));
    }

    [Fact]
    public void A_request_before_the_network_is_up_reports_failure_at_once()
    {
        using var f = new AdFixture(ready: false);

        f.Ads.ShowRewardAds("x", f.Count("earned"), f.Count("failed"), f.Count("closed"));

        // No frame is stepped after the request, so the failure callback has to run inside
        // ShowRewardAds itself.
        Assert.Equal((0, 1, 0), (f.Called("earned"), f.Called("failed"), f.Called("closed")));
        Assert.Equal(1, f.LogCount("Rewarded ad requested before the ad network was ready."));
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(30.1f, true)]
    public void Interstitials_are_shown_no_more_often_than_the_interval(float seconds, bool shown)
    {
        using var f = new AdFixture();
        // Kept in a local because the controller puts a new interstitial in its property once this
        // one is shown.
        var first = f.Ads.interstitialAd!;
        // With the ad loaded, only the countdown can hold it back.
        f.Net.Fill(slot: first);
        f.Run(seconds);
        var created = f.Net.InterstitialsCreated;

        f.Ads.ShowInterstitialAd();

        Assert.Equal(shown, f.Net.Shows.Any(s => s.Slot == first));
        // Showing one creates the next at once; a refused call creates none.
        Assert.Equal(created + (shown ? 1 : 0), f.Net.InterstitialsCreated);
        // A shown ad restarts the countdown at 30. After a refusal it runs on: 30 less 10 s leaves
        // about 20.
        if (shown) Assert.Equal(30f, f.Ads.interstitialAdCountDownTime);
        else Assert.InRange(f.Ads.interstitialAdCountDownTime, 19.5f, 20.5f);
    }

    [Fact]
    public void The_interstitial_countdown_stands_still_while_game_time_is_paused()
    {
        using var f = new AdFixture();
        var before = f.Ads.interstitialAdCountDownTime;
        f.World.Time.TimeScale = 0f;

        // Forty real seconds would use up the 30-second interval if the countdown did not follow
        // game time.
        f.Run(40f);

        Assert.Equal(before, f.Ads.interstitialAdCountDownTime);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void Analytics_collection_is_switched_on_whatever_the_dependency_check_says(DependencyStatus status)
    {
        using var world = new World().MakeCurrent();
        // Set before the component exists, so its check sees this status in the one step that
        // follows.
        world.Analytics.Status = status;
        world.CreateObject("Analytics").AddComponent<AnalyticController>();

        world.Step(1 / 60f);

        Assert.True(world.Analytics.CollectionEnabled);
    }
}
