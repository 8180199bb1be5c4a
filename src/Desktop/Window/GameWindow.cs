using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Desktop.Rendering;
using Roost.Desktop.Rigs;
using Roost.Desktop.Sound;

namespace Roost.Desktop.Window;

/// <summary>
/// The game window: the canvas drawn at the window's own scale into a texture that is copied letterboxed
/// into a resizable window; F11 toggles full screen. Closing the window, or SIGTERM / Ctrl+C, ends the run
/// with the settings written.
/// </summary>
public static class GameWindow
{
    /// <summary>The window's title (scripts find the window by it).</summary>
    public const string Title = "Roost";

    /// <summary>The log line written once the window has drawn its first frames (scripts wait for it).</summary>
    public const string ReadyLine = "Window ready";

    /// <summary>How the log line with the time of the first frame shown begins (the start-up benchmark reads it).</summary>
    public const string FirstFrameLine = "First frame shown";

    /// <summary>Runs the window until it is closed or the frame limit is reached; returns the exit code.</summary>
    public static int Run(GameSession session, LaunchOptions options, Platform.ReplayRecording? replay = null)
    {
        var log = session.Log;
        NativeHeap.MapLargeBlocks();
        using var stop = new StopRequest();
        // The window library writes its lines to stdout, which is the report's; its warnings repeat what the game
        // says itself (no sound device), so even --verbose leaves them out.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        ComposeTable.LeaveOut();
        // What needs no window is started first and goes on while it opens (with a software renderer the
        // window alone takes a good part of the start): the fonts' rasterising and the sound device.
        var fontsRead = FontSet.ReadAsync();
        var sound = SoundBank.Open(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)Platform.Camera.CanvasWidth, (int)Platform.Camera.CanvasHeight, Title);
        var sizedFor = new GameSettings(session.World.Settings).UiScale;
        var (width, height) = SizeWindow(sizedFor);
        Raylib.SetWindowMinSize((int)(Platform.Camera.CanvasWidth / 4), (int)(Platform.Camera.CanvasHeight / 4));
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window keeps its own timetable (FramePacer); the library's limiter is off.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(options.Fps);

        // ROOST_DIRECT_DRAW=1 draws every shape every frame, the picture the cache must match.
        PictureCache.Enabled = Environment.GetEnvironmentVariable("ROOST_DIRECT_DRAW") is not { Length: > 0 };
        var target = new CanvasTarget();
        var fonts = FontSet.Load(log, fontsRead);
        Painter.Fonts = fonts;
        var renderer = new SceneRenderer(ArtRegistry.CreateDefault(), RigRegistry.CreateDefault(), fonts);
        log.Debug($"Window open at {width}x{height}; font {fonts.FilePath ?? "built-in"}");

        var exitCode = 0;
        // Every run is recorded; a replay is shown in the game's place.
        using var desk = new WatchDesk(session, options, replay);
        try
        {
            desk.Start();
            var world = session.World;
            if (options.Autoplay) AutoPlayer.Attach(world, options.Bot, options.Videos);
            var frames = 0;
            var clock = Stopwatch.StartNew();
            var halfway = TimeSpan.Zero;
            var cpuAtHalfway = TimeSpan.Zero;
            var closed = false;
            var fullScreen = false;
            var nextMemoryLine = MemoryLineInterval;
            var minute = new FrameTimes();
            var run = new FrameTimes();
            var frameEnd = clock.Elapsed;
            var firstShown = TimeSpan.Zero;
            DrawCounts.Take();
            while (!(closed = Raylib.WindowShouldClose() || stop.Requested))
            {
                world = desk.Played;
                var settings = new GameSettings(world.Settings);
                // A UI scale above 100 % grows the window rather than the canvas past its edges.
                if (settings.UiScale != sizedFor && !fullScreen)
                {
                    sizedFor = settings.UiScale;
                    SizeWindow(sizedFor);
                }
                WindowFacts.Of(world).ScaleRoom = fullScreen ? 100 : ScaleRoom();
                var fit = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), settings.UiScale / 100f);
                // The auto player moves the pointer itself; the mouse would fight it.
                if (!options.Autoplay && !desk.Watching) InputBridge.Feed(world.Input, fit);
                if (GameSettings.WentDown(world, KeyAction.FullScreen)) settings.FullScreen = !settings.FullScreen;
                if (settings.FullScreen != fullScreen)
                {
                    Raylib.ToggleBorderlessWindowed();
                    fullScreen = settings.FullScreen;
                }
                // A faster level steps whole frames more often; the auto player keeps its own pace.
                if (!desk.DrawnFrame(Raylib.GetFrameTime())) GameSpeed.DrawnFrame(world, Raylib.GetFrameTime(), options.Autoplay);
                sound.PlayFrame(desk.Shown);

                // The look is the player's, in a replay or a challenge shown too.
                WindowFacts.Of(desk.Shown).ColourBlindSafe = settings.ColourBlind;
                if (target.Fit(fit))
                {
                    renderer.RenderScale = target.Scale;
                    renderer.Draw(desk.Shown, target);
                }
                Present(target, first: frames == 0);
                // How long a player waits for the picture: the time it is shown, counted from the process's own
                // start (a start over by execve, which keeps the process, included), before the pacer's wait.
                if (frames == 0) firstShown = DateTime.Now - Process.GetCurrentProcess().StartTime;
                pacer.Wait();

                frames++;
                var now = clock.Elapsed;
                var took = (now - frameEnd).TotalMilliseconds;
                frameEnd = now;
                minute.Add(took);
                run.Add(took);
                // Scripts that drive the window wait for this before they send input.
                if (frames == 30) log.Debug(ReadyLine);
                if (frames == 1) log.Debug($"{FirstFrameLine} {firstShown.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)} ms after the process started");
                // The sizes the first frame did not draw are made now, while the title is up, not in the middle
                // of a level.
                if (frames == 1) fonts.MakeTextures();
                if (clock.Elapsed >= nextMemoryLine)
                {
                    // The frame's few hundred bytes of short-lived garbage (text, art that works its look out of a
                    // name) would otherwise pile up for many minutes before the runtime's first collection; one
                    // young collection a minute costs well under a millisecond, and the line below then reads
                    // what is really held rather than how much garbage is waiting.
                    GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                    // Likewise the C allocator's free pages, which its heaps would keep.
                    NativeHeap.Trim();
                    log.Debug(MemoryLine(clock.Elapsed, frames));
                    log.Debug("Frame times in the last minute: " + minute.Line());
                    minute.Reset();
                    nextMemoryLine += MemoryLineInterval;
                }
                if (options.Frames is { } limit)
                {
                    if (frames == limit / 2)
                    {
                        halfway = clock.Elapsed;
                        cpuAtHalfway = ProcessorTime();
                    }
                    if (frames >= limit) break;
                }
                if (desk.Over) break;
            }
            desk.Finish();
            exitCode = desk.ExitCode;
            log.Debug($"Window closed after {frames} frames" + FrameRate(frames, options.Frames, clock.Elapsed, halfway));
            log.Debug("Frame times over the run: " + run.Line());
            var drawn = DrawCounts.Take();
            var cpu = ProcessorTime() - cpuAtHalfway;
            if (Environment.GetEnvironmentVariable("ROOST_COMPARE_DRAW") is { Length: > 0 } && target.IsReady)
                DrawComparison.Run(renderer, world, target, log);
            if (options.Report)
                Console.Out.WriteLine(Platform.Json.Write(Report(frames, clock.Elapsed, halfway, cpu, options, run, drawn, renderer, world), DesktopJson.Files.WindowReport));
            if (options.Screenshot is { } file && target.IsReady && !Screenshot.Save(target, file, log)) exitCode = 1;
            if (options.Hold && !closed)
                while (!Raylib.WindowShouldClose() && !stop.Requested)
                {
                    Present(target);
                    pacer.Wait();
                }
        }
        finally
        {
            var shutdown = Stopwatch.StartNew();
            // The settings go to disk first: whatever the window library does while it closes, progress is safe.
            session.SaveSettings();
            sound.Dispose();
            Painter.Fonts = null;
            fonts.Dispose();
            renderer.Dispose();
            target.Dispose();
            Raylib.CloseWindow();
            log.Debug($"Window shut down in {shutdown.Elapsed.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)} ms");
        }
        return exitCode;
    }

    // The window for a UI scale in percent on the monitor it is on, about the same centre and kept on the
    // monitor (a window grown downwards would lose its foot past the screen's edge); returns its size.
    private static (int Width, int Height) SizeWindow(int uiScale)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = Letterbox.WindowSize(mw, mh, uiScale / 100f);
        var centre = Raylib.GetWindowPosition() + new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) / 2f;
        Raylib.SetWindowSize(width, height);
        var at = Letterbox.Place(centre, width, height, Raylib.GetMonitorPosition(monitor), mw, mh);
        Raylib.SetWindowPosition((int)at.X, (int)at.Y);
        return (width, height);
    }

    private static int ScaleRoom()
    {
        var monitor = Raylib.GetCurrentMonitor();
        return (int)MathF.Floor(Letterbox.LargestUiScale(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) * 100f + 0.01f);
    }

    // Long runs in the window are watched for growth through these lines in the log.
    private static readonly TimeSpan MemoryLineInterval = TimeSpan.FromMinutes(1);

    private static string MemoryLine(TimeSpan elapsed, int frames)
    {
        using var self = Process.GetCurrentProcess();
        const double mb = 1024.0 * 1024.0;
        var i = CultureInfo.InvariantCulture;
        var perFrame = frames > 0 ? GC.GetTotalAllocatedBytes() / (double)frames : 0;
        return $"Memory after {elapsed.TotalMinutes.ToString("F0", i)} min: working set {(self.WorkingSet64 / mb).ToString("F1", i)} MB, "
            + $"managed objects {(GC.GetTotalMemory(false) / mb).ToString("F1", i)} MB, {perFrame.ToString("F0", i)} bytes allocated a frame, "
            + $"{GC.CollectionCount(0)} collections";
    }

    // Every thread's processor time: the rasteriser's threads do most of a frame's work, and on a shared machine
    // the time they take is steadier than the wall clock.
    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    // The first frame is drawn into the window rather than copied (CanvasTarget.PresentDrawn): the same picture,
    // without the software renderer compiling its copy first.
    private static void Present(CanvasTarget target, bool first = false)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (target.IsReady && first) target.PresentDrawn();
        else if (target.IsReady) target.Present();
        Raylib.EndDrawing();
    }

    private static WindowReport Report(int frames, TimeSpan total, TimeSpan halfway, TimeSpan cpu, LaunchOptions options, FrameTimes run, (long Calls, long Vertices) drawn, SceneRenderer renderer, Platform.World world)
    {
        var (median, p95, worst) = run.Summary();
        var second = (total - halfway).TotalSeconds;
        var perFrame = Math.Max(1, frames);
        return new WindowReport
        {
            frames = frames,
            seconds = Math.Round(total.TotalSeconds, 3),
            secondHalfFps = frames >= 2 && second > 0 ? Math.Round((frames - frames / 2) / second, 1) : 0,
            secondHalfCpuMs = frames >= 2 && halfway > TimeSpan.Zero ? Math.Round(cpu.TotalMilliseconds / (frames - frames / 2), 2) : 0,
            frameMedianMs = Math.Round(median, 2),
            frameP95Ms = Math.Round(p95, 2),
            frameWorstMs = Math.Round(worst, 2),
            painterCallsPerFrame = Math.Round(drawn.Calls / (double)perFrame, 1),
            painterVerticesPerFrame = Math.Round(drawn.Vertices / (double)perFrame, 1),
            cachedPictures = renderer.Pictures.Count,
            atlasRefills = renderer.Pictures.Refills,
            fpsCap = options.Fps,
            scene = world.Scene.Name,
        };
    }

    // The drawing benchmark reads the second half of a --frames run: the start-up and the first frames are past.
    private static string FrameRate(int frames, int? limit, TimeSpan total, TimeSpan halfway)
    {
        if (limit is not { } l || frames < l || l < 2) return "";
        var seconds = (total - halfway).TotalSeconds;
        var rate = seconds > 0 ? (frames - l / 2) / seconds : 0;
        return $"; the second half drew {rate.ToString("F1", CultureInfo.InvariantCulture)} frames a second";
    }

    /// <summary>SIGTERM and Ctrl+C ask the window to close like its close button does, so the run still ends cleanly.</summary>
    private sealed class StopRequest : IDisposable
    {
        private readonly PosixSignalRegistration[] _registrations;
        private volatile bool _requested;

        public StopRequest()
        {
            _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Ask), PosixSignalRegistration.Create(PosixSignal.SIGINT, Ask)];
        }

        public bool Requested => _requested;

        private void Ask(PosixSignalContext context)
        {
            context.Cancel = true;
            _requested = true;
        }

        public void Dispose()
        {
            foreach (var r in _registrations) r.Dispose();
        }
    }
}
