/*
 * Records runs of the game and plays them back, checking that playback reaches the same report and
 * state digests and that damaged or drifted files are turned away. Tests of the command line go
 * through Execute, which runs it in this process and returns the exit code with both text streams;
 * Recorded builds on it to supply a valid file to damage. The window-like run drives GameSession,
 * ReplayRun and the player directly, because it needs key presses and uneven frame times. Files
 * are kept in one temporary folder, made in the constructor and deleted in Dispose.
 */
using System.Text.Json;
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Tests.Headless;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives every case its own
    /// folder, and fixed names such as run.replay cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "roost-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Code, string Output, string Error) Execute(LaunchOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HeadlessRun.Execute(options, output, error);
        return (code, output.ToString(), error.ToString());
    }

    // The figures of the run itself, timing aside.
    private static string Figures(string reportLine)
    {
        // Expects the output to be exactly one JSON object. The two figures taken out depend on
        // the machine, so leaving either in would make equal runs compare as different.
        var report = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(reportLine)!;
        report.Remove("wallSeconds");
        report.Remove("allocatedBytesPerFrame");
        return JsonSerializer.Serialize(report);
    }

    /// <summary>
    /// Checks its own run first, so a failed recording shows up here and not as a puzzling playback
    /// error in the caller. A second call in one test would use the same file name.
    /// </summary>
    private string Recorded(int seconds = 60)
    {
        var file = Path.Combine(_dir, "run.replay");
        var (code, _, error) = Execute(new LaunchOptions { Headless = true, Autoplay = true, Seconds = seconds, Seed = 5, Record = file });
        Assert.Equal(0, code);
        Assert.Equal("", error);
        return file;
    }

    [Fact]
    public void A_recorded_headless_level_plays_back_to_the_same_report_and_digests()
    {
        var file = Path.Combine(_dir, "level.replay");
        var recorded = Execute(new LaunchOptions { Headless = true, Autoplay = true, Seconds = 120, Seed = 5, Report = true, Record = file });
        // Seed, length and auto player are left out on purpose: playback has to take them, or
        // their effects, from the file.
        var played = Execute(new LaunchOptions { Headless = true, Report = true, Replay = file });

        Assert.Equal((0, ""), (played.Code, played.Error));
        Assert.Equal(Figures(recorded.Output), Figures(played.Output));
        var recording = ReplayFile.Read(file);
        Assert.Equal(120 * 60, recording.Frames.Count);
        // A digest every five seconds of game time; the full auto player's videos stop the game for a while.
        Assert.True(recording.Digests.Count >= 16, $"{recording.Digests.Count} digests");
        Assert.True(new FileInfo(file).Length < 20_000, $"{new FileInfo(file).Length} bytes");
    }

    [Fact]
    public void A_run_stepped_as_the_window_steps_it_at_3x_with_a_pause_plays_back_to_the_same_digests()
    {
        // The board-only player: the full one's menus would take the speed and pause keys from the level.
        var options = new LaunchOptions { Headless = true, Autoplay = true, Seed = 9, Bot = AutoPlayStyle.BuyMerge };
        using var live = GameSession.Open(options, TextWriter.Null)!;
        var world = live.World;
        // Recording starts before the scene is loaded and the auto player attached, so that both
        // happen under the recorder.
        var recorder = ReplayRun.StartRecording(world, options, ReplayRun.RunKind);
        world.LoadScene(options.StartScene);
        AutoPlayer.Attach(world, options.Bot);
        // Frame times cycle through seven values from 0.012 to 0.0198 s, about 48 s in all. Some
        // 300 frames run at normal speed, 200 are paused between the two presses of P, and the
        // other 2500 run at 3x, which is why well over 6000 steps are expected from 3000 drawn
        // frames.
        for (var drawn = 0; drawn < 3000; drawn++)
        {
            // Real frame times wander as a window's do.
            var delta = 0.012f + drawn % 7 * 0.0013f;
            if (drawn == 300) world.Input.PressKey(Key.Digit3);
            if (drawn == 1500 || drawn == 1700) world.Input.PressKey(Key.P);
            GameSpeed.DrawnFrame(world, delta);
        }
        // Goes through the file format in memory, so the playback below sees only what encoding
        // preserves.
        var recording = ReplayFile.Decode(ReplayFile.Encode(recorder.Finish()), "window run");
        Assert.Equal(3, GameSpeed.Stored(world));
        Assert.True(recording.Frames.Count > 3000 * 2, $"{recording.Frames.Count} steps");

        using var replay = GameSession.OpenReplay(recording, new LaunchOptions { Headless = true }, TextWriter.Null);
        var player = ReplayRun.Begin(replay, recording);
        player.PlayToEnd();

        Assert.Null(player.Mismatch);
        // A null Mismatch alone would also fit a playback that compared nothing, so the number of
        // matches must equal the number of digests recorded.
        Assert.Equal(recording.Digests.Count, player.Matched);
        // Compares the two worlds where they ended, which also covers steps taken after the last
        // recorded digest.
        Assert.Equal(StateDigest.Of(world, ReplayRun.HostKeys), StateDigest.Of(replay.World, ReplayRun.HostKeys));
    }

    /// <summary>
    /// The first string picks the damage in the switch below, the second is a part of the error
    /// line it must cause. A name without its own case falls through to the default, which makes a
    /// folder.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "not a replay", "is not a Roost replay." },
        { "empty", "is not a Roost replay." },
        { "cut in the head", "is cut short" },
        { "cut in the body", "is cut short" },
        { "a byte changed", "its checksum does not match" },
        { "the length changed", "is cut short" },
        { "bytes added", "there is more in it than its recording" },
        { "another version", "was written by Roost's replay version 3; this Roost plays versions 1 and 2 only." },
        { "a folder", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cut_edited_or_foreign_file_is_refused_with_one_line_and_exit_2(string damage, string said)
    {
        var file = Recorded(20);
        var bytes = File.ReadAllBytes(file);
        var target = Path.Combine(_dir, "damaged.replay");
        switch (damage)
        {
            case "not a replay": File.WriteAllText(target, "{\"seed\": 5}"); break;
            case "empty": File.WriteAllBytes(target, []); break;
            // Keeps bytes 0 to 19; the length case below changes byte 20, the first one past this
            // cut.
            case "cut in the head": File.WriteAllBytes(target, bytes[..20]); break;
            case "cut in the body": File.WriteAllBytes(target, bytes[..^10]); break;
            // Flips a single bit and leaves the size alone, so only the checksum can tell.
            case "a byte changed": bytes[^5] ^= 0x40; File.WriteAllBytes(target, bytes); break;
            case "the length changed": bytes[20] ^= 0x01; File.WriteAllBytes(target, bytes); break;
            case "bytes added": File.WriteAllBytes(target, [.. bytes, 0, 1, 2]); break;
            // Encoded anew from a good recording, so the version number is what sets this file
            // apart.
            case "another version": File.WriteAllBytes(target, ReplayFile.Encode(ReplayFile.Read(file), version: 3)); break;
            default: Directory.CreateDirectory(target); break;
        }
        // Only named here, not created, so that finding it after the run would prove the refused
        // replay had written something.
        var data = Path.Combine(_dir, "data");

        var (code, output, error) = Execute(new LaunchOptions { Headless = true, Report = true, Replay = target, DataDir = data });

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.False(Directory.Exists(data), "nothing is written for a refused file");
    }

    [Fact]
    public void A_state_that_drifts_from_its_digest_stops_playback_naming_the_game_time_with_exit_3()
    {
        var recording = ReplayFile.Read(Recorded());
        // The second digest is altered, so playback must first get past a matching one, then
        // report this one's time. Flipping the lowest bit is the smallest possible difference.
        var second = recording.Digests[1];
        recording.Digests[1] = second with { Value = second.Value ^ 1 };
        var file = Path.Combine(_dir, "drifted.replay");
        // Written through ReplayFile, so the file itself reads well and the run ends with the exit
        // code for differing, not the one for a refused file.
        ReplayFile.Write(file, recording);

        var (code, output, error) = Execute(new LaunchOptions { Headless = true, Report = true, Replay = file });

        Assert.Equal(ReplayRun.DifferedExitCode, code);
        Assert.Equal("", output);
        Assert.Contains($"at {second.GameTime:F2} s of game time", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_replay_file_names_no_path_the_game_writes_to()
    {
        var data = Path.Combine(_dir, "save");
        var file = Path.Combine(_dir, "named.replay");
        Assert.Equal(0, Execute(new LaunchOptions { Headless = true, Autoplay = true, Seconds = 5, Seed = 3, DataDir = data, Record = file }).Code);

        var recording = ReplayFile.Read(file);
        // Both the data folder and the recording lie under _dir, so either path leaking into a
        // note or a setting would bring that text with it.
        var text = string.Join("\n", recording.Notes.Values.Concat(recording.Settings.Select(s => s.Key + "=" + s.Value.Text)));
        Assert.DoesNotContain(_dir, text);
    }
}
