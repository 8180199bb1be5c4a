/*
 * Turns the arguments of roost into LaunchOptions, or into an exit code when there is nothing to
 * run. Parse declares the flags, lets System.CommandLine read them with the custom parsers below,
 * and answers help and version at once. Only if each value could be read does it build the options
 * and run CheckReplay, Check and CheckBalance, which judge the flags against each other. Problems
 * from both stages are gathered, so the user sees them together, followed by the usage. A result
 * with null options means the program should end with the code given.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Roost.Desktop.Balance;

namespace Roost.Desktop.Cli;

/// <summary>The flags of <c>roost</c> and their checks.</summary>
public static class CommandLine
{
    /// <summary>Exit code of a command line that cannot be used (and of a missing display).</summary>
    public const int UsageExitCode = 2;

    /// <summary>Simulated seconds of a headless run when <c>--seconds</c> is not given.</summary>
    public const double DefaultSeconds = 10;

    /// <summary>Frames a second the window draws when <c>--fps</c> is not given.</summary>
    public const int DefaultFps = 60;

    /// <summary>Frames of a headless run for <paramref name="seconds"/> simulated seconds at 60 frames a second, rounded up; null when the value is beyond counting.</summary>
    /// <remarks>
    /// The seconds go through decimal (which keeps the digits as typed, up to 15 of them) so that a whole
    /// number of frames is never lost to a binary fraction: 360000 s are exactly 21,600,000 frames.
    /// </remarks>
    public static long? FramesOf(double seconds)
    {
        // Rejected before the cast below, which throws on NaN, infinity and values beyond
        // decimal's range. At the limit, 1e15 seconds make 6e16 frames, which still fit a long.
        if (!double.IsFinite(seconds) || Math.Abs(seconds) > 1e15) return null;
        // A started frame counts as a whole one: 0.01 s is 0.6 of a frame and gives 1. Zero gives
        // 0 and a negative value 0 or less; Check turns those away.
        return (long)Math.Ceiling((decimal)seconds * 60m);
    }

    /// <summary>
    /// Reads <paramref name="args"/>. Help goes to <paramref name="output"/> and ends the program with 0; an
    /// unknown or malformed flag writes the problem and the usage to <paramref name="error"/> and ends it with 2.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for settings.json and roost.log.", HelpName = "DIR" };
        // The custom parser replaces the library's own conversion, so the wording of the error and
        // the accepted digits are decided in Whole.
        var seed = new Option<int>("--seed") { Description = "Seed of the random source, for repeatable runs.", HelpName = "N", CustomParser = Whole };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames.", HelpName = "N", CustomParser = Whole };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file.", HelpName = "FILE" };
        var hold = new Option<bool>("--hold") { Description = "With --frames: keep showing the last frame, the game stopped, until the window is closed." };
        var fps = new Option<int>("--fps") { Description = $"Frames a second the window draws at most (default {DefaultFps}; 0: as many as it can).", HelpName = "N", CustomParser = Whole };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time of 1/60 s." };
        var seconds = new Option<double>("--seconds") { Description = $"Simulated seconds of a headless run (default {DefaultSeconds}).", HelpName = "S", CustomParser = Number };
        var report = new Option<bool>("--report") { Description = "Print a JSON report when a headless run ends, or in the window when --frames are drawn (frame times, draw counts)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself: a bot buys, drags and merges towers through the pointer." };
        // Giving this flag turns autoplay on when the options are built, so --autoplay need not be
        // typed beside it.
        var bot = new Option<AutoPlayStyle>("--bot")
        {
            Description = "Which auto player plays (implies --autoplay): full (buys, merges, and between waves uses the tower menu, the shop and videos; the default) or buy-merge (only buys and merges).",
            HelpName = "full|buy-merge",
            CustomParser = r => Named(r, BotNames, AutoPlayStyle.Full),
        };
        var videos = new Option<VideoPolicy>("--videos")
        {
            Description = "When the full auto player accepts a rewarded video: never, when-free (between waves; the default) or always.",
            HelpName = "never|when-free|always",
            CustomParser = r => Named(r, VideoNames, VideoPolicy.WhenFree),
        };
        // Stays null in the options when not given, since 0 is a meaningful value that leaves the
        // daily scenario out.
        var days = new Option<int>("--days")
        {
            Description = $"With --balance: days of the second scenario, a player who plays {BalanceRun.SessionMinutes} minutes a day (default {BalanceRun.DefaultDays}; 0 leaves it out).",
            HelpName = "N",
            CustomParser = Whole,
        };
        var verbose = new Option<bool>("--verbose") { Description = "Show the whole log on stderr, not only what needs the player's attention." };
        var scene = new Option<string>("--scene")
        {
            Description = $"Scene to start in: {string.Join(" or ", GameContent.SceneNames)}, in any case (default {GameContent.StartScene} in the window, {GameContent.HeadlessScene} headless).",
            HelpName = "NAME",
            CustomParser = SceneName,
        };

        var export = new Option<string>("--export") { Description = "Copy the save to FILE and quit.", HelpName = "FILE" };
        var import = new Option<string>("--import") { Description = "Take the save from FILE (the old one kept beside it) and quit.", HelpName = "FILE" };

        var record = new Option<string>("--record") { Description = "Record the run as a replay in FILE when it ends.", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play the replay in FILE (1, 2, 3: speed; Space: pause; Escape: leave), or with --headless check it and print its --report.", HelpName = "FILE" };

        var balance = new Option<int>("--balance")
        {
            Description = $"Play N seeded autoplay games headless, each in a world of its own, and write a report folder of tables and plots (with --seconds, default {BalanceRun.DefaultSeconds} each; --seed, the first seed, default {BalanceRun.DefaultSeed}).",
            HelpName = "N",
            CustomParser = Whole,
        };
        var outDir = new Option<string>("--out") { Description = $"Folder of the --balance report (default ./{BalanceRun.DefaultFolder}).", HelpName = "DIR" };
        var jobs = new Option<int>("--jobs") { Description = "With --balance: runs played at once (default: one per processor).", HelpName = "N", CustomParser = Whole };
        var workers = new Option<BalanceWorkers>("--workers")
        {
            Description = "With --balance: where the runs play, threads of this process (the default) or processes, one a run.",
            HelpName = "threads|processes",
            CustomParser = r => Named(r, WorkerNames, BalanceWorkers.Threads),
        };
        // Hidden keeps it out of the help, yet it is parsed like the others. CheckBalance accepts
        // --days beside it without --balance, and refuses it together with --balance.
        var balanceWorker = new Option<bool>(BalanceWorker.Flag) { Hidden = true };

        // An option has to be listed here to be recognised; one only declared above would be
        // reported as an unknown argument.
        var root = new RootCommand("Roost: merge towers, defend the chicken.")
        {
            dataDir, seed, frames, screenshot, hold, fps, headless, seconds, report, autoplay, verbose, scene, export, import,
            balance, outDir, jobs, workers, balanceWorker, bot, videos, days, record, replay,
        };

        // Parsing does not throw on bad input. Errors of the library and those added by the custom
        // parsers both arrive in Errors.
        var parsed = root.Parse(args);
        var problems = parsed.Errors.Select(e => e.Message).ToList();

        // Help and version are the parser's own actions; a plain run has none.
        if (problems.Count == 0 && parsed.Action is not null)
        {
            // Writes to the caller's writers instead of the console. The null options tell the
            // caller to stop with this code.
            var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineResult(null, code);
        }

        // The options are built only after a clean parse: a failed custom parser returns a
        // placeholder such as 0, and checking that would add complaints about values nobody typed.
        LaunchOptions? options = null;
        if (problems.Count == 0)
        {
            // Seed, Frames, Days, Balance and Jobs are null when absent, so a typed 0 can be told
            // from nothing. Seconds has three sources in order: the typed value, the balance
            // default when --balance is given, else 10.
            options = new LaunchOptions
            {
                DataDir = parsed.GetValue(dataDir),
                Seed = Given(parsed, seed) ? parsed.GetValue(seed) : null,
                Frames = Given(parsed, frames) ? parsed.GetValue(frames) : null,
                Screenshot = parsed.GetValue(screenshot),
                Hold = parsed.GetValue(hold),
                Fps = Given(parsed, fps) ? parsed.GetValue(fps) : DefaultFps,
                Headless = parsed.GetValue(headless),
                Seconds = Given(parsed, seconds) ? parsed.GetValue(seconds) : Given(parsed, balance) ? BalanceRun.DefaultSeconds : DefaultSeconds,
                Report = parsed.GetValue(report),
                Autoplay = parsed.GetValue(autoplay) || Given(parsed, bot),
                Bot = Given(parsed, bot) ? parsed.GetValue(bot) : AutoPlayStyle.Full,
                Videos = Given(parsed, videos) ? parsed.GetValue(videos) : VideoPolicy.WhenFree,
                Days = Given(parsed, days) ? parsed.GetValue(days) : null,
                Verbose = parsed.GetValue(verbose),
                Scene = parsed.GetValue(scene),
                Export = parsed.GetValue(export),
                Import = parsed.GetValue(import),
                Balance = Given(parsed, balance) ? parsed.GetValue(balance) : null,
                Out = parsed.GetValue(outDir),
                Jobs = Given(parsed, jobs) ? parsed.GetValue(jobs) : null,
                Workers = Given(parsed, workers) ? parsed.GetValue(workers) : BalanceWorkers.Threads,
                BalanceWorker = parsed.GetValue(balanceWorker),
                Record = parsed.GetValue(record),
                Replay = parsed.GetValue(replay),
            };
            // Seconds is already filled with a default by now, so the options no longer show
            // whether it was typed; that is why the checks get it as a separate argument. The
            // order of the three calls is the order of the messages.
            problems.AddRange(CheckReplay(options, Given(parsed, seconds) || Given(parsed, frames) || Given(parsed, seed) || Given(parsed, scene)));
            problems.AddRange(Check(options, Given(parsed, seconds), Given(parsed, fps)));
            // Asks whether --autoplay itself was typed instead of reading options.Autoplay,
            // because --bot also sets that property and is allowed with --balance.
            problems.AddRange(CheckBalance(options, Given(parsed, frames) || Given(parsed, fps) || Given(parsed, scene) || Given(parsed, headless) || Given(parsed, autoplay) || Given(parsed, verbose), Given(parsed, workers)));
        }

        if (problems.Count == 0) return new CommandLineResult(options, 0);

        // Each problem gets its own line, so one attempt shows the user as much as could be found.
        foreach (var p in problems) error.WriteLine($"roost: {p}");
        error.WriteLine();
        // Reuses the parser's help by parsing --help anew. Both writers are the error stream, so a
        // failed call leaves nothing on the normal output.
        var help = root.Parse(["--help"]);
        help.Invoke(new InvocationConfiguration { Output = error, Error = error });
        return new CommandLineResult(null, UsageExitCode);
    }

    /// <summary>
    /// Covers both directions: flags that mean nothing without --balance, and flags that a balance
    /// run does not take. The two arguments carry what the options alone cannot tell, namely which
    /// flags were typed.
    /// </summary>
    private static IEnumerable<string> CheckBalance(LaunchOptions o, bool runFlagGiven, bool workersGiven)
    {
        if (o.Balance is not { } runs)
        {
            if (o.Out is not null) yield return "--out only applies to --balance.";
            if (o.Jobs is not null) yield return "--jobs only applies to --balance.";
            if (workersGiven) yield return "--workers only applies to --balance.";
            // A balance worker is the exception: it may be told the days without --balance.
            if (o.Days is not null && !o.BalanceWorker) yield return "--days only applies to --balance.";
            yield break;
        }
        // The lifted comparison is false for null, so an absent --days passes, and 0 is allowed.
        if (o.Days is < 0) yield return "--days needs 0 or a positive number of days.";
        if (runs <= 0) yield return "--balance needs a positive number of runs.";
        else if (runs > BalanceRun.MaxRuns) yield return $"--balance plays at most {BalanceRun.MaxRuns} runs in one report, not {runs}.";
        if (o.Jobs is <= 0) yield return "--jobs needs a positive number of runs at once.";
        if (o.Out is { } dir && string.IsNullOrWhiteSpace(dir)) yield return "--out needs a folder.";
        // The last run plays seed + runs - 1, summed as long so the sum itself cannot wrap. From
        // seed 2147483646 two runs fit, ending at 2147483647; a third is refused.
        if ((long)(o.Seed ?? BalanceRun.DefaultSeed) + runs - 1 > int.MaxValue) yield return "--seed is too large for that many runs: each run's seed is one more than the last.";
        // Each run plays in a store of its own in memory, so nothing a window or a save would use applies.
        if (o.DataDir is not null) yield return "--balance never touches a save: leave out --data-dir.";
        // Several causes share one message, which lists what is allowed instead of naming the flag
        // that was wrong.
        if (runFlagGiven || o.Screenshot is not null || o.Hold || o.Report || o.Export is not null || o.Import is not null || o.BalanceWorker)
            yield return "--balance takes only --seconds, --seed, --out, --jobs, --workers, --days, --bot and --videos.";
    }

    private static IEnumerable<string> CheckReplay(LaunchOptions o, bool runFlagGiven)
    {
        // Stands before the early exit below because --record is also used without --replay.
        if (o.Record is { } recordFile && string.IsNullOrWhiteSpace(recordFile)) yield return "--record needs a file to write the replay to.";
        if (o.Replay is not { } replayFile) yield break;
        if (string.IsNullOrWhiteSpace(replayFile)) yield return "--replay needs a replay file.";
        // The recording holds the seed, the scene, every frame and the save it started from.
        if (runFlagGiven && o.Headless) yield return "--replay plays the recorded run as it was: leave out --seconds, --frames, --seed and --scene.";
        // Autoplay is true for --bot as well, so that flag is refused here too, under the name
        // --autoplay.
        if (o.Record is not null || o.Autoplay || o.Export is not null || o.Import is not null || o.Balance is not null)
            yield return "--replay cannot be combined with --record, --autoplay, --export, --import or --balance.";
    }

    /// <summary>
    /// True only for a flag the user typed. An absent one has no result, and one the parser filled
    /// from a default is marked implicit.
    /// </summary>
    private static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };

    // Numbers are read the same on every machine: digits with an optional sign (and, for seconds, a point
    // and an exponent), whatever the locale says about separators.
    private static int Whole(ArgumentResult result)
    {
        var text = Token(result);
        // Only a leading sign is allowed besides digits, so "+5" reads as 5 while "1,000", "1.0"
        // and " 5" are refused.
        if (text is not null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        // Digits that do not fit are a whole number all the same: the limit is what to say.
        result.AddError(IsDigits(text)
            ? $"{OptionName(result)} takes a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'."
            : $"{OptionName(result)} needs a whole number, not '{text}'.");
        // A placeholder: the error just added makes Parse stop before it reads the value.
        return 0;
    }

    /// <summary>
    /// Picks the message for Whole once parsing has failed: "3000000000" is digits and gets the
    /// range, "12a" does not and is called no whole number.
    /// </summary>
    private static bool IsDigits(string? text)
    {
        // The sign is cut only if something follows it, so a lone "-" stays and fails the digit
        // test.
        var digits = text is { Length: > 1 } && text[0] is '+' or '-' ? text[1..] : text;
        // The length test is needed because All is true for an empty text; null fails it as well.
        return digits is { Length: > 0 } && digits.All(char.IsAsciiDigit);
    }

    /// <summary>
    /// Reads like Whole, with a point and an exponent allowed. The finite test is needed because a
    /// number too large for a double, such as 1e999, parses as infinity instead of failing.
    /// </summary>
    private static double Number(ArgumentResult result)
    {
        var text = Token(result);
        if (text is not null
            && double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value)
            && double.IsFinite(value))
            return value;
        result.AddError($"{OptionName(result)} needs a number such as 1.5, not '{text}'.");
        return 0;
    }

    /// <summary>The names <c>--bot</c> takes.</summary>
    public static readonly IReadOnlyDictionary<string, AutoPlayStyle> BotNames = new Dictionary<string, AutoPlayStyle>(StringComparer.OrdinalIgnoreCase)
    {
        ["full"] = AutoPlayStyle.Full,
        ["buy-merge"] = AutoPlayStyle.BuyMerge,
    };

    /// <summary>The names <c>--videos</c> takes.</summary>
    public static readonly IReadOnlyDictionary<string, VideoPolicy> VideoNames = new Dictionary<string, VideoPolicy>(StringComparer.OrdinalIgnoreCase)
    {
        ["never"] = VideoPolicy.Never,
        ["when-free"] = VideoPolicy.WhenFree,
        ["always"] = VideoPolicy.Always,
    };

    /// <summary>The names <c>--workers</c> takes.</summary>
    public static readonly IReadOnlyDictionary<string, BalanceWorkers> WorkerNames = new Dictionary<string, BalanceWorkers>(StringComparer.OrdinalIgnoreCase)
    {
        ["threads"] = BalanceWorkers.Threads,
        ["processes"] = BalanceWorkers.Processes,
    };

    /// <summary>The name <c>--bot</c> or <c>--videos</c> reads as <paramref name="value"/>.</summary>
    public static string NameOf<T>(IReadOnlyDictionary<string, T> names, T value) where T : struct, Enum
        => names.First(n => n.Value.Equals(value)).Key;

    /// <summary>
    /// Shared by --bot, --videos and --workers. Case is ignored because the dictionaries are built
    /// with such a comparer, not through anything done here, so a new name table needs the same
    /// one. The fallback only fills the return value beside an error; the defaults for absent flags
    /// are set in Parse.
    /// </summary>
    private static T Named<T>(ArgumentResult result, IReadOnlyDictionary<string, T> names, T fallback) where T : struct
    {
        var text = Token(result);
        if (text is not null && names.TryGetValue(text, out var value)) return value;
        result.AddError($"{OptionName(result)} must be one of {string.Join(", ", names.Keys)}, not '{text}'.");
        return fallback;
    }

    private static string? SceneName(ArgumentResult result)
    {
        var text = Token(result);
        // Finds the scene in any case but returns the spelling of GameContent, so the options hold
        // the known name and not what was typed.
        var known = GameContent.SceneNames.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        if (known is not null) return known;
        result.AddError($"--scene must be one of {string.Join(", ", GameContent.SceneNames)}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Null for no value or for more than one; the parsers above treat both as an unreadable value
    /// and report it.
    /// </summary>
    private static string? Token(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : null;

    /// <summary>
    /// The argument's parent is the option it belongs to, whose name opens the message. The
    /// fallback text serves a result without such a parent.
    /// </summary>
    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "the flag";

    /// <summary>
    /// Rules for the window and for headless runs. Each test yields independently, so several
    /// messages can come from one command line. secondsGiven and fpsGiven are needed because both
    /// values hold defaults when not typed.
    /// </summary>
    private static IEnumerable<string> Check(LaunchOptions o, bool secondsGiven, bool fpsGiven)
    {
        // Null means not given and passes; a blank value was typed and is refused. The other file
        // flags follow the same pattern.
        if (o.DataDir is { } dir && string.IsNullOrWhiteSpace(dir))
            yield return "--data-dir needs a folder.";
        if (o.Frames is <= 0)
            yield return "--frames must be a positive number of frames.";
        // Positive values can still fail the second test. 1e-30 becomes 0 as a decimal and gives
        // no frame, and 35791395 s make 2147483700 frames, more than an int holds, while 35791394
        // s still fit.
        if (o.Seconds <= 0)
            yield return "--seconds must be a positive number of seconds.";
        else if (FramesOf(o.Seconds) is not { } count || count < 1 || count > int.MaxValue)
            yield return $"--seconds {o.Seconds.ToString(CultureInfo.InvariantCulture)} gives no whole frame to run or more than {int.MaxValue} (the most a run counts).";
        if (o.Fps < 0)
            yield return "--fps must be 0 (as fast as it can) or a positive number of frames a second.";
        if (o.Export is { } exportFile && string.IsNullOrWhiteSpace(exportFile))
            yield return "--export needs a file to copy the save to.";
        if (o.Import is { } importFile && string.IsNullOrWhiteSpace(importFile))
            yield return "--import needs a file to take the save from.";
        if (o.Export is not null && o.Import is not null)
            yield return "--export and --import cannot be given together.";
        if (o.Hold && o.Frames is null)
            yield return "--hold needs --frames: it keeps the last of them on screen.";
        // Both complaints can appear for one flag: a wrong ending and a missing window are
        // separate mistakes. The ending is compared without regard to case.
        if (o.Screenshot is { } shot)
        {
            if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                yield return "--screenshot needs a file name ending in .png.";
            if (o.Headless)
                yield return "--screenshot needs the window; it cannot be combined with --headless.";
        }
        if (o.Headless)
        {
            // Tests the typed flag, since Seconds has a value even when only --frames was given.
            if (secondsGiven && o.Frames is not null) yield return "--frames and --seconds both say how long a headless run is: give one of them.";
            if (fpsGiven) yield return "--fps only applies to the window.";
            if (o.Hold) yield return "--hold only applies to the window.";
        }
        else
        {
            // A --balance run comes through this branch when --headless is not typed, so it has to
            // be exempted here to keep its --seconds.
            if (secondsGiven && o.Balance is null) yield return "--seconds only applies to --headless and --balance runs.";
            if (o.Report && o.Frames is null) yield return "--report in the window needs --frames: the report comes when they are drawn.";
        }
    }
}
