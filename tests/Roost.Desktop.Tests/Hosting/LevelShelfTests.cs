/*
 * Checks how finished or failed levels are kept as replay files on a LevelShelf. A recorder is
 * started on the world, the shelf is given both and a folder, and only then is the scene loaded
 * and stepped; the shelf adds files as levels end or an error is logged. The tests then read those
 * files back and play them to the end, or count which remain once the shelf is full.
 */
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Desktop.Window;
using Roost.Platform;

namespace Roost.Desktop.Tests.Hosting;

public sealed class LevelShelfTests : IDisposable
{
    /// <summary>
    /// Not created here: the shelf makes it when needed, so Dispose must allow for its absence.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "roost-shelf-" + Guid.NewGuid().ToString("N"));
    private readonly LaunchOptions _options = new() { Headless = true, Autoplay = true, Seed = 21 };

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // The level played by the auto player until <levels> levels have ended, kept on a shelf as the window keeps them.
    private (GameSession Session, LevelShelf Shelf) Played(int levels)
    {
        var session = GameSession.Open(_options, TextWriter.Null)!;
        var world = session.World;
        var recorder = ReplayRun.StartRecording(world, _options, LevelShelf.LevelKind);
        var shelf = new LevelShelf(world, recorder, _dir, session.Log);
        world.LoadScene(_options.StartScene);
        AutoPlayer.Attach(world);
        var runner = new HeadlessRunner(world);
        // The limit of 600 seconds turns a level that never ends into a failure instead of an
        // endless test. The caller has to dispose of both returned objects.
        Assert.True(runner.RunUntil(() => shelf.Entries.Count >= levels, 600f), "the levels did not end");
        return (session, shelf);
    }

    [Fact]
    public void Each_ended_level_becomes_a_file_that_plays_back_to_the_step_it_ended_on()
    {
        var (session, shelf) = Played(2);
        using (session)
        {
            shelf.Dispose();
            Assert.Equal(2, shelf.Entries.Count);
            // Entries run from newest to oldest, and Level counts from zero.
            Assert.Equal([2, 1], shelf.Entries.Select(e => e.Level + 1));
            foreach (var entry in shelf.Entries)
            {
                var recording = ReplayFile.Read(Path.Combine(_dir, entry.Id));
                // The auto player is switched off, so that the moves come from the recording
                // alone.
                using var viewer = new ReplayViewer(recording, _options with { Autoplay = false }, new Log());
                // The viewer opens at the step where the level begins, not at the first recorded
                // frame.
                Assert.Equal(LevelShelf.StartOf(recording), viewer.Player.Position);
                while (!viewer.Done) viewer.DrawnFrame(1f / 60f, speed: 3);
                Assert.Null(viewer.Player.Mismatch);
                Assert.Equal(recording.Frames.Count, viewer.Player.Position);
            }
        }
    }

    [Fact]
    public void A_failure_in_the_log_keeps_the_level_up_to_it_and_the_next_line_names_the_file()
    {
        var session = GameSession.Open(_options, TextWriter.Null)!;
        var log = session.Log.Capture();
        var world = session.World;
        var shelf = new LevelShelf(world, ReplayRun.StartRecording(world, _options with { Autoplay = false }, LevelShelf.LevelKind), _dir, log);
        world.LoadScene(_options.StartScene);
        var runner = new HeadlessRunner(world);
        runner.StepFrames(200);
        // An error that must not trigger a file. If it did, its text would stand in the note
        // checked below instead of the save failure's.
        log.Error("Next state");
        log.Error("UserData could not be saved: the disk is full");
        // Follows in the same step, so it must neither make a second file nor replace the first
        // failure's text.
        log.Error("Settings could not be saved: the disk is still full");
        runner.StepFrames(10);
        shelf.Dispose();
        session.Dispose();

        var named = Assert.Single(log.Lines, l => l.Text.StartsWith(LevelShelf.ErrorLine, StringComparison.Ordinal));
        var file = Path.Combine(_dir, named.Text[LevelShelf.ErrorLine.Length..]);
        var recording = ReplayFile.Read(file);
        // The 200 steps before the failure and the one in which the shelf acts on it; the
        // remaining nine are not in the file.
        Assert.Equal(201, recording.Frames.Count);
        Assert.Equal("UserData could not be saved: the disk is full", recording.Note(LevelShelf.ErrorKind));
        using var replay = GameSession.OpenReplay(recording, _options, TextWriter.Null);
        var player = ReplayRun.Begin(replay, recording);
        player.PlayToEnd();
        Assert.Null(player.Mismatch);
    }

    [Fact]
    public void Only_the_last_twenty_levels_are_kept()
    {
        var (session, shelf) = Played(1);
        shelf.Dispose();
        session.Dispose();
        var kept = Path.Combine(_dir, shelf.Entries[0].Id);
        var recording = ReplayFile.Read(kept);
        for (var day = 1; day <= LevelShelf.Kept; day++)
        {
            // Gives each copy its own end day, one day apart and long past, so the order of age is
            // known. The loop number is the day of the month, so Kept may not exceed 31 here.
            recording.Notes[LevelShelf.EndedNote] = new DateTime(2020, 1, day, 12, 0, 0).ToString("s");
            ReplayFile.Write(Path.Combine(_dir, $"old-{day:00}.replay"), recording);
        }

        // This shelf opens on a folder that is already full, so it must count files left by
        // earlier runs along with its own.
        var (again, shelf2) = Played(1);
        shelf2.Dispose();
        again.Dispose();

        Assert.Equal(LevelShelf.Kept, shelf2.Entries.Count);
        Assert.Equal(LevelShelf.Kept, Directory.GetFiles(_dir, "*.replay").Length);
        Assert.False(File.Exists(Path.Combine(_dir, "old-01.replay")), "the oldest goes first");
        Assert.True(File.Exists(Path.Combine(_dir, "old-02.replay")));
    }
}
