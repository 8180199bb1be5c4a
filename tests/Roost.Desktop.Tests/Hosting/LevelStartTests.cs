using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Tests.Hosting;

public sealed class LevelStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "roost-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // A session played as the window plays it, each level in a world of its own, until `levels` are kept; the
    // step of the whole run each world began at, in order, and last the step the run ended at.
    private List<ReplayEntry> Play(int levels, out List<long> startedAt, out GameSession session)
    {
        var options = new LaunchOptions { Headless = true, Autoplay = true, Seed = 11, DataDir = Path.Combine(_dir, "data") };
        session = GameSession.Open(options, TextWriter.Null)!;
        var recorder = ReplayRun.StartRecording(session.World, options, LevelShelf.LevelKind);
        using var shelf = new LevelShelf(session.World, recorder, Path.Combine(options.DataDir, LevelShelf.FolderName), session.Log) { LevelsApart = true };
        session.LoadStartScene();
        AutoPlayer.Attach(session.World, options.Bot, options.Videos);
        startedAt = [0];
        long steps = 0;
        while (shelf.Entries.Count < levels)
        {
            Assert.True(steps < 60 * 60 * 30, $"{shelf.Entries.Count} levels kept in half an hour of play");
            if (shelf.NextLevelDue)
            {
                recorder.Dispose();
                recorder = LevelStart.Next(session, options);
                shelf.Follow(session.World, recorder);
                startedAt.Add(steps);
            }
            session.World.Step(1f / 60f);
            steps++;
        }
        recorder.Dispose();
        startedAt.Add(steps);
        return shelf.Entries.Reverse().ToList();
    }

    private string FileOf(ReplayEntry entry) => Path.Combine(_dir, "data", LevelShelf.FolderName, entry.Id);

    [Fact]
    public void A_late_level_played_alone_from_its_file_matches_its_digests_and_holds_only_its_own_steps()
    {
        var levels = Play(12, out var startedAt, out var session);
        using (session)
        {
            // The third, and every level after it: power-ups running, the summary to read and the free tower
            // taken are carried into them.
            for (var i = 2; i < levels.Count; i++)
            {
                var level = ReplayFile.Read(FileOf(levels[i]));
                using var replay = GameSession.OpenReplay(level, new LaunchOptions { Headless = true }, TextWriter.Null);
                var player = ReplayRun.Begin(replay, level);
                player.PlayToEnd();

                Assert.Null(player.Mismatch);
                Assert.Equal(level.Digests.Count, player.Matched);
                Assert.True(level.Digests.Count >= 3, $"{levels[i].Id}: {level.Digests.Count} digests");
                Assert.Equal(0, LevelShelf.StartOf(level));
                Assert.True(level.RandomDraws > 0, "a later level starts where the run's random numbers stood");
                // Its own steps only: no more than its world played, whatever the levels before it took.
                Assert.InRange(level.Frames.Count, 1, startedAt[i + 1] - startedAt[i]);
            }
        }
    }

    [Fact]
    public void The_run_s_statistics_and_each_standing_tower_s_in_all_figures_go_on_into_the_next_level_s_world()
    {
        Play(3, out var startedAt, out var session);
        using (session)
        {
            Assert.True(startedAt.Count > 3, "the levels were played in worlds of their own");
            var stats = session.World.FindComponent<CombatStats>()!;
            var board = session.World.FindComponent<TowerSpawner>()!;
            Assert.True(stats.LevelsEnded >= 3, $"{stats.LevelsEnded} levels ended in the run");
            Assert.True(stats.TotalKills > stats.LevelKills);
            Assert.Contains(board.spawnPedestal, p => p.ChildTower is { } t && stats.Of(t) is { } figures && figures.TotalDamage > figures.LevelDamage);
        }
    }

    [Fact]
    public void A_level_file_is_as_small_after_many_levels_as_after_a_few()
    {
        var levels = Play(10, out _, out var session);
        using (session)
        {
            long SizeOf(ReplayEntry e) => new FileInfo(FileOf(e)).Length;
            // A file that held the run up to its level would be several times larger by the tenth level.
            var early = levels.Take(3).Max(SizeOf);
            var late = levels.Skip(7).Max(SizeOf);
            Assert.True(late < 2 * early, $"the late levels' files take {late} bytes, the early ones' {early}");
            Assert.All(levels, e => Assert.True(SizeOf(e) < 32_000, $"{e.Id}: {SizeOf(e)} bytes"));
        }
    }
}
