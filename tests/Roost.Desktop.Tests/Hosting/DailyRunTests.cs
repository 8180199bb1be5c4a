/*
 * Plays the challenge of one fixed day in headless worlds and checks that it is the same for
 * everyone, starts without the player's progress and can be replayed. Begin opens a run,
 * HeadlessRunner moves it on, and Finish yields the result and the recording once the run is over.
 * The helpers disturb timing and random draws on purpose, to show that waves and purchases do not
 * depend on them.
 */
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Tests.Hosting;

public sealed class DailyRunTests
{
    private static readonly DateTime Day = new(2026, 12, 26, 9, 30, 0);

    private static DailyRun Begin(SettingsStore? player = null, bool autoplay = false)
        => DailyRun.Begin(player ?? new MemorySettingsStore(), Day, new Log(), new LaunchOptions { Autoplay = autoplay });

    // The towers standing once the auto player has bought for a while, in the order it placed them.
    private static List<string> Bought(DailyRun run, int idleFrames, int drawsBefore)
    {
        var runner = new HeadlessRunner(run.World);
        // Moves the world's shared random numbers on. If what the shop offers came from them, 37
        // draws here would change the towers bought.
        for (var i = 0; i < drawsBefore; i++) run.World.Random.NextDouble();
        runner.StepFrames(idleFrames);
        AutoPlayer.Attach(run.World);
        // At 60 steps a second this is 15 seconds of play, counted from the moment the auto player
        // joins and not from the start of the run.
        runner.StepFrames(900);
        var report = new Dictionary<string, object?>();
        GameReport.Fill(run.World, report);
        return ((List<string>)report["towers"]!).Take(4).ToList();
    }

    [Fact]
    public void Everyone_gets_the_same_waves_and_buys_that_day_whenever_they_buy()
    {
        using var early = Begin();
        using var late = Begin();
        late.World.Random.NextDouble();

        Assert.Equal(FirstWave(early), FirstWave(late));
        var first = Bought(early, idleFrames: 0, drawsBefore: 0);
        var second = Bought(late, idleFrames: 200, drawsBefore: 37);
        Assert.Equal(4, first.Count);
        Assert.Equal(first, second);
    }

    private static string? FirstWave(DailyRun run)
    {
        // Takes a step before reading the wave, so a caller comparing two runs must call this on
        // both to keep them level.
        run.World.Step(1f / 60f);
        return run.World.FindComponent<tovik.manager.WaveManager>()!.detail!.enemyPrefab!.Name;
    }

    [Fact]
    public void A_challenge_starts_from_a_new_player_lasts_ten_minutes_and_its_replay_names_its_day()
    {
        var player = new MemorySettingsStore();
        player.SetInt(GameSettings.ScreenShakeKey, 0);
        player.SetInt(tovik.manager.WaveManager.current_level_key, 9);
        using var run = Begin(player, autoplay: true);
        // The fallback is 1, so a 0 can only be the player's own choice carried over: settings
        // come along, while the level reached, checked next, does not.
        Assert.Equal(0, run.World.Settings.GetInt(GameSettings.ScreenShakeKey, 1));
        Assert.False(run.World.Settings.HasKey(tovik.manager.WaveManager.current_level_key));
        var runner = new HeadlessRunner(run.World);
        // Ten minutes of game time; the auto player's videos stop the game now and then, so the clock runs longer.
        Assert.True(runner.RunUntil(() => run.Over, 2f * (float)DailyChallenge.Seconds));

        var (result, recording) = run.Finish();
        var replayed = ReplayFile.Decode(ReplayFile.Encode(recording), "daily");

        Assert.Equal("2026-12-26", result.Day);
        Assert.True(result.Levels > 0, "the auto player won no level");
        Assert.Equal("2026-12-26", LevelShelf.EntryOf("daily", replayed)!.Day);
        using var session = GameSession.OpenReplay(replayed, new LaunchOptions { Headless = true }, TextWriter.Null);
        var player2 = ReplayRun.Begin(session, replayed);
        player2.PlayToEnd();
        Assert.Null(player2.Mismatch);
        Assert.Equal(replayed.Digests.Count, player2.Matched);
    }
}
