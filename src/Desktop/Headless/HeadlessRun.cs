using System.Diagnostics;
using System.Text.Json;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Headless;

/// <summary>
/// A run without a window: the start scene stepped with the fixed frame time for the asked seconds (or
/// frames), then optionally one JSON object of figures on stdout.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Runs <paramref name="options"/> headless; the report (when asked) goes to <paramref name="output"/>.</summary>
    public static int Execute(LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (options.Replay is not null) return ReplayRun.Headless(options, output, error);
        // A recorded run needs its seed in the file, so one is drawn when none is given.
        if (options.Record is not null) options = options with { Seed = options.Seed ?? ReplayRun.NewSeed() };
        using var session = GameSession.Open(options, error);
        if (session is null) return CommandLine.UsageExitCode;
        var recorder = options.Record is null ? null : ReplayRun.StartRecording(session.World, options, ReplayRun.RunKind);
        var report = Run(session.World, FrameCount(options), options);
        if (recorder is not null && !ReplayRun.Save(recorder.Finish(), options.Record!, error)) return 1;
        if (options.Report) output.WriteLine(Json.Write(report, DesktopJson.Files.DictionaryStringObject));
        return 0;
    }

    /// <summary>Frames a run of <paramref name="options"/> steps: <c>--frames</c> when given, else the seconds at 60 frames a second.</summary>
    public static int FrameCount(LaunchOptions options)
        => options.Frames ?? (int)Math.Clamp(CommandLine.FramesOf(options.Seconds) ?? int.MaxValue, 0, int.MaxValue);

    /// <summary>
    /// Loads the start scene into <paramref name="world"/>, steps it <paramref name="frames"/> times and returns
    /// the report: the run's figures first, then the game's own (<see cref="GameReport.Fill"/>).
    /// </summary>
    public static Dictionary<string, object?> Run(World world, int frames, LaunchOptions options)
    {
        world.Audio.KeepHistory = false;
        var runner = new HeadlessRunner(world);
        var clock = Stopwatch.StartNew();
        world.LoadScene(options.StartScene);
        if (options.Autoplay) AutoPlayer.Attach(world, options.Bot, options.Videos);
        return Measure(world, frames, runner.StepFrames, clock, options.Seed, options.Autoplay);
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames through <paramref name="step"/> (which steps as many as it is
    /// given) and returns the report of the run that <paramref name="clock"/> has timed since it began.
    /// </summary>
    public static Dictionary<string, object?> Measure(World world, int frames, Action<int> step, Stopwatch clock, int? seed, bool autoplay)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(clock);
        // Allocation is measured over the second half only, once start-up work (scene build, first-frame
        // hooks, caches filling) is behind.
        var half = frames / 2;
        step(half);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        step(frames - half);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        clock.Stop();

        var measured = frames - half;
        var report = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["frames"] = world.Time.FrameCount,
            ["simSeconds"] = Math.Round(world.Time.Time, 6),
            ["wallSeconds"] = Math.Round(clock.Elapsed.TotalSeconds, 6),
            ["objects"] = world.Scene.CountObjects(),
            ["allocatedBytesPerFrame"] = measured > 0 ? Math.Round((double)allocated / measured, 2) : 0.0,
            ["seed"] = seed,
            ["autoplay"] = autoplay,
        };
        GameReport.Fill(world, report);
        return report;
    }
}
