/*
 * Leaves the auto player alone in a headless world with a fixed seed until it has beaten level 4,
 * then checks that the game report reflects the run.
 */
using Roost.Platform;
using tovik.manager;

namespace Roost.Game.Tests.autoplay;

public class AutoPlayTests
{
    [Fact]
    public void The_bot_beats_the_first_boss_from_a_fresh_store_within_ten_minutes_and_the_report_shows_its_board()
    {
        using var world = new World(seed: 1).MakeCurrent();
        world.Log.Capture();
        // No check here reads the sounds, so a run of up to ten minutes need not collect them.
        world.Audio.KeepHistory = false;
        GameContent.Register(world);
        world.LoadScene(GameContent.HeadlessScene);
        var bot = AutoPlayer.Attach(world);
        var runner = new HeadlessRunner(world);

        // Level 4 is the first boss; standing on level 5 means every wave before it was won too.
        Assert.True(runner.RunUntil(() => WaveManager.Instance?.currentLevel >= 5, 600f),
            $"stuck on level {WaveManager.Instance?.currentLevel} after {world.Time.Time:0} s");

        var report = new Dictionary<string, object?>();
        GameReport.Fill(world, report);
        Assert.True((int)report["storedLevel"]! >= 5);
        Assert.True((int)report["kills"]! > 0);
        var towers = Assert.IsType<List<string>>(report["towers"]);
        Assert.NotEmpty(towers);
        // An entry is a tower kind and two whole numbers, for example gun:1:3.
        Assert.All(towers, t => Assert.Matches(@"^(gun|aoe|slow|poison):\d+:\d+$", t));
        // Fewer towers on the board than purchases is fine; more is not.
        Assert.True(bot.Purchases >= towers.Count);
        Assert.True(bot.Drags > 0);
    }
}
