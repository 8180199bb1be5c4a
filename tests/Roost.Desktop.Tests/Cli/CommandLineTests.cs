/*
 * Pins down how CommandLine.Parse turns arguments into LaunchOptions, and what it prints when it
 * cannot. Each test passes its arguments through the Parse helper, which catches both output
 * streams in memory, except the one that calls CommandLine.FramesOf directly. Accepted lines are
 * compared with a whole LaunchOptions or with the options in question; refused ones by exit code,
 * stream and wording. No game is started here.
 */
using System.Globalization;
using Roost.Desktop.Balance;
using Roost.Desktop.Cli;

namespace Roost.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Tuple parts are evaluated from left to right, so the parser has finished writing before the
    /// two texts are taken.
    /// </summary>
    private static (CommandLineResult Result, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        return (CommandLine.Parse(args, output, error), output.ToString(), error.ToString());
    }

    [Fact]
    public void No_flags_open_the_window_with_defaults()
    {
        var (result, _, err) = Parse();

        Assert.True(result.ShouldRun);
        // The options compare by value, so a default that changes during parsing fails here even
        // though no flag was given.
        Assert.Equal(new LaunchOptions(), result.Options);
        Assert.Equal("", err);
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // The values are awkward on purpose: a path with a space, a seed whose minus sign must not
        // make it look like a flag, and a PNG ending in capitals.
        var (result, _, _) = Parse("--data-dir", "/tmp/roost data", "--seed", "-7", "--frames", "300", "--screenshot", "shots/Title.PNG");

        Assert.Equal(new LaunchOptions { DataDir = "/tmp/roost data", Seed = -7, Frames = 300, Screenshot = "shots/Title.PNG" }, result.Options);
    }

    [Fact]
    public void A_headless_report_run_is_read()
    {
        var (result, _, _) = Parse("--headless", "--seconds", "2.5", "--report", "--autoplay");

        Assert.Equal(new LaunchOptions { Headless = true, Seconds = 2.5, Report = true, Autoplay = true }, result.Options);
    }

    [Fact]
    public void A_window_report_run_is_read()
    {
        // A report needs a run with an end: --report by itself is refused below, but a window with
        // a frame count may have it. Zero is a valid --fps, while -1 is not.
        var (result, _, _) = Parse("--frames", "600", "--fps", "0", "--report");

        Assert.Equal(new LaunchOptions { Frames = 600, Fps = 0, Report = true }, result.Options);
    }

    /// <summary>
    /// Without --bot the style is Full, and without --videos the policy is WhenFree. Style names
    /// are read in any case, as FULL shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--autoplay" }, AutoPlayStyle.Full, VideoPolicy.WhenFree)]
    [InlineData(new[] { "--headless", "--bot", "buy-merge" }, AutoPlayStyle.BuyMerge, VideoPolicy.WhenFree)]
    [InlineData(new[] { "--autoplay", "--bot", "FULL", "--videos", "always" }, AutoPlayStyle.Full, VideoPolicy.Always)]
    [InlineData(new[] { "--balance", "3", "--bot", "buy-merge", "--videos", "never", "--days", "0" }, AutoPlayStyle.BuyMerge, VideoPolicy.Never)]
    public void The_auto_player_and_its_videos_are_named_on_the_command_line(string[] args, AutoPlayStyle bot, VideoPolicy videos)
    {
        var (result, _, err) = Parse(args);

        Assert.True(result.ShouldRun, err);
        Assert.Equal((bot, videos), (result.Options!.Bot, result.Options.Videos));
        // --bot alone plays: naming the player is asking for it.
        Assert.True(result.Options.Autoplay || result.Options.Balance is not null);
    }

    /// <summary>
    /// The cases fall into unknown words, missing or malformed values, flags given without the mode
    /// they belong to, and flags that exclude each other. Some sit at a limit: 4e7 seconds would be
    /// 2.4 billion frames, more than an int holds; two runs from seed 2147483647 would need a seed
    /// past the int range; and 257 runs is one over the maximum.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed")]
    [InlineData("--headless", "--seconds", "-1")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--screenshot", "title.jpg")]
    [InlineData("--headless", "--screenshot", "title.png")]
    [InlineData("--report")]
    [InlineData("--seconds", "3")]
    [InlineData("stray")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--headless", "--seconds", "1,5")]
    [InlineData("--headless", "--seconds", "1e-30")]
    [InlineData("--headless", "--seconds", "4e7")]
    [InlineData("--headless", "--seconds", "1e400")]
    [InlineData("--headless", "--seconds", "Infinity")]
    [InlineData("--frames", "1,000")]
    [InlineData("--frames", "+-3")]
    [InlineData("--fps", "-1")]
    [InlineData("--headless", "--fps", "30")]
    [InlineData("--hold")]
    [InlineData("--balance", "0")]
    [InlineData("--balance", "2", "--jobs", "0")]
    [InlineData("--out", "report")]
    [InlineData("--jobs", "2")]
    [InlineData("--balance", "2", "--data-dir", "/tmp/save")]
    [InlineData("--balance", "2", "--frames", "60")]
    [InlineData("--balance", "2", "--report")]
    [InlineData("--balance", "2", "--headless")]
    [InlineData("--balance", "2", "--autoplay")]
    [InlineData("--balance", "2", "--verbose")]
    [InlineData("--balance", "2", "--workers", "fibres")]
    [InlineData("--workers", "threads")]
    [InlineData("--balance", "2", "--seed", "2147483647")]
    [InlineData("--balance", "257")]
    [InlineData("--balance", "2147483647")]
    [InlineData("--import", "")]
    [InlineData("--export", "")]
    [InlineData("--export", " ")]
    [InlineData("--bot", "lazy")]
    [InlineData("--autoplay", "--videos", "sometimes")]
    [InlineData("--days", "3")]
    [InlineData("--balance", "2", "--days", "-1")]
    [InlineData("--record", "")]
    [InlineData("--replay", " ")]
    [InlineData("--headless", "--replay", "run.replay", "--seed", "4")]
    [InlineData("--replay", "run.replay", "--autoplay")]
    [InlineData("--replay", "run.replay", "--record", "again.replay")]
    public void Unusable_command_lines_print_the_usage_on_stderr_and_exit_with_2(params string[] args)
    {
        var (result, output, err) = Parse(args);

        Assert.False(result.ShouldRun);
        Assert.Equal(CommandLine.UsageExitCode, result.ExitCode);
        Assert.StartsWith("roost: ", err);
        Assert.Contains("Usage:", err);
        // Standard output stays empty, so a script that reads it never takes the usage text for a
        // result.
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Numbers_read_the_same_under_every_locale(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // German and French write the decimal separator as a comma, so a parser that followed the
        // current culture would misread 1.5. The finally block puts the old culture back for later
        // tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var (result, _, err) = Parse("--headless", "--seconds", "1.5", "--seed", "-7");
            Assert.Equal("", err);
            Assert.Equal(new LaunchOptions { Headless = true, Seconds = 1.5, Seed = -7 }, result.Options);
            Assert.Equal(90, Parse("--headless", "--frames", "+90").Result.Options?.Frames);

            // The comma is refused even under the cultures where it is the decimal separator.
            Assert.False(Parse("--headless", "--seconds", "1,5").Result.ShouldRun);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Frames are seconds times 60, and a part of a frame counts as a whole one: 1e-9 s gives 1.
    /// Yet 0.1 s must stay at 6 and not be pushed to 7 by binary rounding. 35791394 is the largest
    /// whole number of seconds whose frames fit an int.
    /// </summary>
    [Theory]
    [InlineData(360000.0, 21_600_000L)]
    [InlineData(0.1, 6L)]
    [InlineData(1e-9, 1L)]
    [InlineData(35791394.0, 2_147_483_640L)]
    public void Seconds_become_frames_exactly_rounded_up(double seconds, long frames)
        => Assert.Equal(frames, CommandLine.FramesOf(seconds));

    /// <summary>
    /// The option holds the scene's own spelling, not the text as typed.
    /// </summary>
    [Theory]
    [InlineData("game", "Game")]
    [InlineData("TITLE", "Title")]
    public void Scene_names_are_read_in_any_case(string typed, string scene)
        => Assert.Equal(scene, Parse("--scene", typed).Result.Options?.Scene);

    [Fact]
    public void Window_flags_are_read()
    {
        // --hold is accepted here because --frames comes with it; alone it is among the refused
        // lines above.
        var (result, _, err) = Parse("--fps", "0", "--frames", "10", "--hold", "--verbose");

        Assert.Equal("", err);
        Assert.Equal(new LaunchOptions { Fps = 0, Frames = 10, Hold = true, Verbose = true }, result.Options);
    }

    /// <summary>
    /// The further arguments follow the flag and its value, so the second --seconds row reads
    /// --seconds 2 --headless --frames 5. A whole number beyond the int range gets a message about
    /// the range, while 9x is told that it is no whole number.
    /// </summary>
    [Theory]
    [InlineData("--balance", "2147483647", "--balance plays at most 256 runs in one report, not 2147483647.")]
    [InlineData("--import", "", "--import needs a file to take the save from.")]
    [InlineData("--export", "", "--export needs a file to copy the save to.")]
    [InlineData("--seed", "99999999999", "--seed takes a whole number from -2147483648 to 2147483647, not '99999999999'.")]
    [InlineData("--seed", "9x", "--seed needs a whole number, not '9x'.")]
    [InlineData("--seconds", "2", "--frames and --seconds both say how long a headless run is: give one of them.", "--headless", "--frames", "5")]
    [InlineData("--balance", "2", "--balance takes only --seconds, --seed, --out, --jobs, --workers, --days, --bot and --videos.", "--verbose")]
    public void An_empty_file_or_too_many_runs_is_said_in_one_line(string flag, string value, string line, params string[] more)
    {
        var (_, _, err) = Parse([flag, value, .. more]);

        Assert.Equal("roost: " + line, err.Split('\n')[0]);
        // The usage text follows the complaint, so the prefix is counted: one bad command line
        // gives one complaint.
        Assert.Equal(1, err.Split('\n').Count(l => l.StartsWith("roost: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_balance_run_is_read_with_its_own_default_seconds()
    {
        var (full, _, err) = Parse("--balance", "3", "--seconds", "30", "--seed", "7", "--out", "report", "--jobs", "2", "--workers", "processes");
        // With no --seconds, parsing itself fills in BalanceRun.DefaultSeconds, so later code
        // finds the length already set.
        var plain = Parse("--balance", "15").Result.Options;

        Assert.Equal("", err);
        Assert.Equal(new LaunchOptions { Balance = 3, Seconds = 30, Seed = 7, Out = "report", Jobs = 2, Workers = BalanceWorkers.Processes }, full.Options);
        Assert.Equal(new LaunchOptions { Balance = 15, Seconds = BalanceRun.DefaultSeconds }, plain);
    }

    [Fact]
    public void Help_goes_to_stdout_and_exits_with_0()
    {
        var (result, output, err) = Parse("--help");

        Assert.False(result.ShouldRun);
        // Help also ends without a run, but it was asked for: it exits with 0 and uses standard
        // output, unlike a usage error.
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--headless", output);
        Assert.Contains("--autoplay", output);
        Assert.Equal("", err);
    }
}
