/*
 * Runs the game without a window through HeadlessRun.Execute and checks the frame count, the JSON
 * report and the files left in a data folder. The Report helper plays a run that must succeed and
 * hands back its parsed report. Tests that need a data folder make a uniquely named one under the
 * temp path and delete it in a finally block, so runs share saved state only where a test passes
 * the same folder twice.
 */
using Roost.Platform;
using System.Text.Json;
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;

namespace Roost.Desktop.Tests.Headless;

public class HeadlessRunTests
{
    /// <summary>
    /// The options must ask for a report, as exactly one line of output is expected. Any text on
    /// the error stream fails the test even when the exit code is 0.
    /// </summary>
    private static JsonElement Report(LaunchOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = HeadlessRun.Execute(options, output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return JsonDocument.Parse(Assert.Single(lines)).RootElement;
    }

    [Fact]
    public void The_report_is_one_json_object_with_the_run_and_game_figures()
    {
        var report = Report(new LaunchOptions { Headless = true, Report = true, Seconds = 2, Seed = 11 });

        // Two seconds at 60 frames a second make 120 frames. Wall time and allocations depend on
        // the machine, so they are only checked not to be negative.
        Assert.Equal(120, report.GetProperty("frames").GetInt64());
        Assert.Equal(2.0, report.GetProperty("simSeconds").GetDouble(), 3);
        Assert.True(report.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.True(report.GetProperty("objects").GetInt32() > 0);
        Assert.True(report.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.Equal(11, report.GetProperty("seed").GetInt32());
        Assert.Equal(GameContent.HeadlessScene, report.GetProperty("scene").GetString());
    }

    /// <summary>
    /// A part of a frame is rounded up: 0.01 s is 0.6 of a frame and plays 1. A given frame count
    /// wins over the seconds, so 7 is played and not 600.
    /// </summary>
    [Theory]
    [InlineData(1.0, null, 60)]
    [InlineData(0.01, null, 1)]
    [InlineData(10.0, 7, 7)]
    public void Frames_come_from_the_seconds_at_60_a_second_unless_given(double seconds, int? frames, int expected)
        => Assert.Equal(expected, HeadlessRun.FrameCount(new LaunchOptions { Headless = true, Seconds = seconds, Frames = frames }));

    [Fact]
    public void Without_report_nothing_is_printed()
    {
        var output = new StringWriter();

        HeadlessRun.Execute(new LaunchOptions { Headless = true, Frames = 5 }, output, new StringWriter());

        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void With_a_data_folder_the_settings_file_and_log_are_written_there()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roost-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            Report(new LaunchOptions { Headless = true, Report = true, Frames = 3, DataDir = dir });

            Assert.True(File.Exists(Path.Combine(dir, GameSession.SettingsFileName)));
            Assert.Contains("Data folder", File.ReadAllText(Path.Combine(dir, GameSession.LogFileName)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_new_player_is_reported_and_a_second_run_reads_the_saved_player_back()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roost-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so this run starts a new player and saves it there.
            var first = Report(new LaunchOptions { Headless = true, Report = true, Seconds = 1, DataDir = dir });
            Assert.Equal(40, first.GetProperty("gold").GetInt32());
            Assert.Equal(1, first.GetProperty("towerLevel").GetInt32());
            Assert.Equal(4, first.GetProperty("activeTowers").GetArrayLength());

            // Change the saved player between the runs: the second run must show what is on disk.
            var store = new FileSettingsStore(Path.Combine(dir, GameSession.SettingsFileName), new Log());
            // The edit works on the saved JSON text. If that text no longer held gold as 40,
            // Replace would change nothing and the check for 77 below would fail.
            store.SetString("UserData", store.GetString("UserData").Replace("\"gold\":40", "\"gold\":77"));
            // The second run opens the file anew, so the edit has to reach the disk first.
            store.Save();

            var second = Report(new LaunchOptions { Headless = true, Report = true, Seconds = 1, DataDir = dir });
            Assert.Equal(77, second.GetProperty("gold").GetInt32());
            // A value that was not edited must come back as the first run reported it.
            Assert.Equal(first.GetProperty("diamond").GetInt32(), second.GetProperty("diamond").GetInt32());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
