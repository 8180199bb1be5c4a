using System.CommandLine;

namespace Roost.Desktop.Cli;

/// <summary>The flags of <c>roost</c> and their checks.</summary>
public static class CommandLine
{
    /// <summary>Exit code of a command line that cannot be used (and of a missing display).</summary>
    public const int UsageExitCode = 2;

    /// <summary>Simulated seconds of a headless run when <c>--seconds</c> is not given.</summary>
    public const double DefaultSeconds = 10;

    /// <summary>
    /// Reads <paramref name="args"/>. Help goes to <paramref name="output"/> and ends the program with 0; an
    /// unknown or malformed flag writes the problem and the usage to <paramref name="error"/> and ends it with 2.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for settings.json and roost.log.", HelpName = "DIR" };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source, for repeatable runs.", HelpName = "N" };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file.", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time of 1/60 s." };
        var seconds = new Option<double>("--seconds") { Description = $"Simulated seconds of a headless run (default {DefaultSeconds}).", HelpName = "S" };
        var report = new Option<bool>("--report") { Description = "Print a JSON report when a headless run ends." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself: a bot buys, drags and merges towers through the pointer." };
        var scene = new Option<string>("--scene")
        {
            Description = $"Scene to start in: {string.Join(" or ", GameContent.SceneNames)} (default {GameContent.StartScene} in the window, {GameContent.HeadlessScene} headless).",
            HelpName = "NAME",
        };
        scene.AcceptOnlyFromAmong([.. GameContent.SceneNames]);

        var root = new RootCommand("Roost: merge towers, defend the chicken.")
        {
            dataDir, seed, frames, screenshot, headless, seconds, report, autoplay, scene,
        };

        var parsed = root.Parse(args);
        var problems = parsed.Errors.Select(e => e.Message).ToList();

        // Help and version are the parser's own actions; a plain run has none.
        if (problems.Count == 0 && parsed.Action is not null)
        {
            var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineResult(null, code);
        }

        LaunchOptions? options = null;
        if (problems.Count == 0)
        {
            options = new LaunchOptions
            {
                DataDir = parsed.GetValue(dataDir),
                Seed = Given(parsed, seed) ? parsed.GetValue(seed) : null,
                Frames = Given(parsed, frames) ? parsed.GetValue(frames) : null,
                Screenshot = parsed.GetValue(screenshot),
                Headless = parsed.GetValue(headless),
                Seconds = Given(parsed, seconds) ? parsed.GetValue(seconds) : DefaultSeconds,
                Report = parsed.GetValue(report),
                Autoplay = parsed.GetValue(autoplay),
                Scene = parsed.GetValue(scene),
            };
            problems.AddRange(Check(options, Given(parsed, seconds)));
        }

        if (problems.Count == 0) return new CommandLineResult(options, 0);

        foreach (var p in problems) error.WriteLine($"roost: {p}");
        error.WriteLine();
        var help = root.Parse(["--help"]);
        help.Invoke(new InvocationConfiguration { Output = error, Error = error });
        return new CommandLineResult(null, UsageExitCode);
    }

    private static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };

    private static IEnumerable<string> Check(LaunchOptions o, bool secondsGiven)
    {
        if (o.DataDir is { } dir && string.IsNullOrWhiteSpace(dir))
            yield return "--data-dir needs a folder.";
        if (o.Frames is <= 0)
            yield return "--frames must be a positive number of frames.";
        if (!double.IsFinite(o.Seconds) || o.Seconds <= 0)
            yield return "--seconds must be a positive number of seconds.";
        if (o.Screenshot is { } shot)
        {
            if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                yield return "--screenshot needs a file name ending in .png.";
            if (o.Headless)
                yield return "--screenshot needs the window; it cannot be combined with --headless.";
        }
        if (!o.Headless)
        {
            if (secondsGiven) yield return "--seconds only applies to --headless runs.";
            if (o.Report) yield return "--report only applies to --headless runs.";
        }
    }
}
