using Roost.Desktop.Balance;

namespace Roost.Desktop.Cli;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>Folder of the settings file and the log; the per-user default when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the world's random source; a fresh one each run when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file the last frame's canvas is saved to, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>After the last of <see cref="Frames"/>, keep showing it with the game stopped until the window is closed.</summary>
    public bool Hold { get; init; }

    /// <summary>Frames a second the window draws at most; 0 for as many as it can.</summary>
    public int Fps { get; init; } = CommandLine.DefaultFps;

    /// <summary>Show the whole log on stderr instead of only the lines that need the player.</summary>
    public bool Verbose { get; init; }

    /// <summary>Run without a window, stepping the world with a fixed frame time.</summary>
    public bool Headless { get; init; }

    /// <summary>Simulated seconds of a headless run.</summary>
    public double Seconds { get; init; } = CommandLine.DefaultSeconds;

    /// <summary>Print the JSON report at the end of a headless run.</summary>
    public bool Report { get; init; }

    /// <summary>Let the game play itself through the pointer, in the window or headless.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How much of the game the auto player uses (<c>--bot</c>): the whole game unless told otherwise.</summary>
    public AutoPlayStyle Bot { get; init; } = AutoPlayStyle.Full;

    /// <summary>When the auto player accepts a rewarded video (<c>--videos</c>).</summary>
    public VideoPolicy Videos { get; init; } = VideoPolicy.WhenFree;

    /// <summary>
    /// Days of the daily-player scenario of a balance report (<c>--days</c>; null for the default week, 0 for
    /// none); for a balance worker, the sessions its run plays.
    /// </summary>
    public int? Days { get; init; }

    /// <summary>The scene to start in; null for the default of the run's kind.</summary>
    public string? Scene { get; init; }

    /// <summary>File the save is copied to (and the program ends), or null.</summary>
    public string? Export { get; init; }

    /// <summary>File the save is taken from (and the program ends), or null.</summary>
    public string? Import { get; init; }

    /// <summary>Number of seeded autoplay runs of a balance report, or null for no report.</summary>
    public int? Balance { get; init; }

    /// <summary>Folder a balance report is written to; the default one when null.</summary>
    public string? Out { get; init; }

    /// <summary>Balance runs played at once; as many as there are processors (at most the runs) when null.</summary>
    public int? Jobs { get; init; }

    /// <summary>Where the balance runs play: threads of this process (the default) or a process each.</summary>
    public BalanceWorkers Workers { get; init; } = BalanceWorkers.Threads;

    /// <summary>This process plays one run of a balance report and prints its result (set by the report, not by hand).</summary>
    public bool BalanceWorker { get; init; }

    /// <summary>File the run is recorded to as a replay when it ends, or null.</summary>
    public string? Record { get; init; }

    /// <summary>Replay file played instead of a game, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>The scene this run starts in: the title in the window, the level headless, unless one was named.</summary>
    public string StartScene => Scene ?? (Headless ? GameContent.HeadlessScene : GameContent.StartScene);
}
