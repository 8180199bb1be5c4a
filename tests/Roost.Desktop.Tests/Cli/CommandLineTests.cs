using Roost.Desktop.Cli;

namespace Roost.Desktop.Tests.Cli;

public class CommandLineTests
{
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
        Assert.Equal(new LaunchOptions(), result.Options);
        Assert.Equal("", err);
    }

    [Fact]
    public void Every_flag_is_read()
    {
        var (result, _, _) = Parse("--data-dir", "/tmp/roost data", "--seed", "-7", "--frames", "300", "--screenshot", "shots/Title.PNG");

        Assert.Equal(new LaunchOptions { DataDir = "/tmp/roost data", Seed = -7, Frames = 300, Screenshot = "shots/Title.PNG" }, result.Options);
    }

    [Fact]
    public void A_headless_report_run_is_read()
    {
        var (result, _, _) = Parse("--headless", "--seconds", "2.5", "--report", "--autoplay");

        Assert.Equal(new LaunchOptions { Headless = true, Seconds = 2.5, Report = true, Autoplay = true }, result.Options);
    }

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
    public void Unusable_command_lines_print_the_usage_on_stderr_and_exit_with_2(params string[] args)
    {
        var (result, output, err) = Parse(args);

        Assert.False(result.ShouldRun);
        Assert.Equal(CommandLine.UsageExitCode, result.ExitCode);
        Assert.StartsWith("roost: ", err);
        Assert.Contains("Usage:", err);
        Assert.Equal("", output);
    }

    [Fact]
    public void Help_goes_to_stdout_and_exits_with_0()
    {
        var (result, output, err) = Parse("--help");

        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--headless", output);
        Assert.Contains("--autoplay", output);
        Assert.Equal("", err);
    }
}
