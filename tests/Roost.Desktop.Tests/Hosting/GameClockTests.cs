/*
 * Checks that game time in headless runs advances with the frames played and not with the
 * machine's clock, by counting rewards that return after minutes or a day. One test runs
 * HeadlessRun directly and reads the log, the other lets BalanceSampler play two daily sessions
 * and reads its flows.
 */
using Roost.Desktop.Balance;
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;

namespace Roost.Desktop.Tests.Hosting;

public class GameClockTests
{
    /// <summary>
    /// The colon belongs to the match, so a button whose name merely begins with the given one is
    /// not counted.
    /// </summary>
    private static int Credited(Roost.Platform.Log log, string button)
        => log.Lines.Count(l => l.Text.StartsWith("Reward credited by " + button + ":", StringComparison.Ordinal));

    [Fact]
    public void A_headless_run_keeps_the_games_clock_on_its_frames_so_the_free_gift_comes_back_every_five_minutes()
    {
        var options = new LaunchOptions { Headless = true, Autoplay = true, Seed = 2, Seconds = 11 * 60 };
        using var session = GameSession.Open(options, TextWriter.Null)!;
        // Capturing has to begin before the run, since the credits are counted from these lines
        // afterwards.
        var log = session.World.Log.Capture();
        var start = session.World.Clock.Now;

        HeadlessRun.Run(session.World, HeadlessRun.FrameCount(options), options);

        Assert.True(session.World.Clock.FollowsFrames);
        Assert.Equal(start.AddMinutes(11), session.World.Clock.Now, TimeSpan.FromSeconds(0.1));
        // On the machine's clock the run's second or so would have brought one gift; eleven game minutes bring more.
        Assert.InRange(Credited(log, "Gift"), 2, 3);
    }

    [Fact]
    public void The_daily_player_gets_the_free_chests_views_again_the_next_day()
    {
        var options = new LaunchOptions { Headless = true, Seed = 3, Seconds = 180 };
        using var session = GameSession.Open(options, TextWriter.Null)!;

        // Two sessions of 180 seconds each, hence the 360 seconds and the session numbers 0 and 1
        // expected below.
        var run = new BalanceSampler().Run(session.World, 3, HeadlessRun.FrameCount(options), new BalancePlayer(Sessions: 2));

        var freeChest = run.Flows!.Single(f => f.Currency == CurrencyWatch.Chips && f.Source == "FreeChest");
        // A day allows three views of 100 chips each; the second day's come on top.
        Assert.True(freeChest.In > ShopContent.FreeChestViews * 100, $"free chest chips: {freeChest.In}");
        Assert.Equal([0, 1], run.Samples.Select(s => s.Session).Distinct());
        Assert.Equal(360, run.Seconds);
    }
}
