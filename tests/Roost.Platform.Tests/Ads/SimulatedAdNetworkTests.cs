/*
 * Checks the simulated ad network's loads and showings, and the world's queue for work posted from
 * other threads. Rig joins a network to a world and writes each callback into Events, so a test
 * steps the world and compares the list with what it expects. Nothing is waited for in real time:
 * loading and playing advance with the stepped frames.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Ads;

public class SimulatedAdNetworkTests
{
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly SimulatedAdNetwork Net;
        public readonly List<string> Events = new();

        public Rig(SimulatedAdSettings settings)
        {
            Net = new SimulatedAdNetwork(settings);
            World.Ads = Net;
            var video = Net.RewardedVideo;
            video.OnAdRewarded += (_, e) => Events.Add("reward " + e.Serial);
            video.OnAdClosed += (_, e) => Events.Add("close " + e.Serial);
            video.OnAdFailedToLoad += (_, e) => Events.Add("failed " + e.Serial);
            // Called after the handlers are attached, so Events holds what the network reports
            // from the start.
            Net.Initialize(_ => Events.Add("ready"));
        }

        public void Run(float seconds)
        {
            // The float sum of 0.1 steps is not exact, so tests leave a margin around the times
            // they check.
            for (var t = 0f; t < seconds; t += 0.1f) World.Step(0.1f);
        }

        public void LoadAndShow()
        {
            // The load must be done within the second run here, so settings used with this need a
            // shorter load time.
            Net.RewardedVideo.LoadAd(new AdRequest(), "unit");
            Run(1f);
            Net.RewardedVideo.Show();
        }
    }

    /// <summary>
    /// A reward comes before its close. A failed showing still reports a close, just as one closed
    /// early does.
    /// </summary>
    public static TheoryData<AdViewingOutcome, string[]> Viewings => new()
    {
        { AdViewingOutcome.Complete, ["ready", "reward 1", "close 1"] },
        { AdViewingOutcome.CloseEarly, ["ready", "close 1"] },
        { AdViewingOutcome.Fail, ["ready", "close 1"] },
        { AdViewingOutcome.Watch, ["ready", "reward 1", "close 1"] },
    };

    [Theory]
    [MemberData(nameof(Viewings))]
    public void A_showing_answers_as_its_setting_says_and_only_on_the_game_thread_in_a_frame(AdViewingOutcome viewing, string[] expected)
    {
        var rig = new Rig(new SimulatedAdSettings { viewing = viewing, videoSeconds = 2f, loadSeconds = 0.3 });
        rig.LoadAndShow();
        // Show reports nothing by itself; the answers come only with the frames run next.
        Assert.Equal(["ready"], rig.Events);

        rig.Run(3f);

        Assert.Equal(expected, rig.Events);
        Assert.Null(rig.Net.Viewing);
    }

    [Fact]
    public void A_viewer_who_closes_early_earns_nothing()
    {
        var rig = new Rig(new SimulatedAdSettings { viewing = AdViewingOutcome.Watch, videoSeconds = 5f });
        rig.LoadAndShow();
        rig.Run(1f);
        var viewing = rig.Net.Viewing!;
        // One of five seconds has been played, so about 4 are left.
        Assert.InRange(viewing.SecondsLeft, 3.5f, 4.5f);

        viewing.Close();
        // Runs past the video's full length, so a reward that still came at its end would be seen.
        rig.Run(6f);

        Assert.Equal(["ready", "close 1"], rig.Events);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.0, true)]
    public void Loads_are_filled_at_the_fill_rate_after_the_latency(double fillRate, bool filled)
    {
        var rig = new Rig(new SimulatedAdSettings { fillRate = fillRate, loadSeconds = 2 });
        rig.Net.RewardedVideo.LoadAd(new AdRequest(), "unit");
        // Stops at 1.5 of the 2 seconds, where neither outcome may have come yet; the next second
        // takes it to 2.5.
        rig.Run(1.5f);
        Assert.False(rig.Net.RewardedVideo.IsLoaded());
        Assert.DoesNotContain("failed 1", rig.Events);

        rig.Run(1f);

        Assert.Equal(filled, rig.Net.RewardedVideo.IsLoaded());
        Assert.Equal(!filled, rig.Events.Contains("failed 1"));
    }

    [Fact]
    public void A_silent_network_never_answers_a_load()
    {
        var rig = new Rig(new SimulatedAdSettings { silent = true });
        rig.Net.RewardedVideo.LoadAd(new AdRequest(), "unit");
        rig.Run(30f);
        Assert.False(rig.Net.RewardedVideo.IsLoaded());
        Assert.Equal(["ready"], rig.Events);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_stepping_thread_in_posting_order()
    {
        var world = new World();
        var ran = new List<(int, int)>();
        // The loop variable is shared by the closures made in a for loop, so k keeps each number
        // for its own callback.
        var t = new Thread(() => { for (var i = 0; i < 3; i++) { var k = i; world.MainThread.Post(() => ran.Add((k, Environment.CurrentManagedThreadId))); } });
        t.Start();
        // The posting thread has ended before the list is checked, so an empty list proves that
        // Post only queues.
        t.Join();
        Assert.Empty(ran);

        world.Step(0.016f);

        Assert.Equal([0, 1, 2], ran.Select(r => r.Item1));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Item2));
    }
}
