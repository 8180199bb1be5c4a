using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Desktop.Rendering;
using Roost.Desktop.Rigs;
using Roost.Desktop.Sound;

namespace Roost.Desktop.Window;

/// <summary>
/// The game window: the canvas rendered at twice its size into a texture with bilinear filtering (smooth edges
/// even where the GPU does no multisampling), drawn letterboxed into a resizable window; F11 toggles full screen.
/// </summary>
public static class GameWindow
{
    /// <summary>Real pixels per canvas pixel of the render texture.</summary>
    public const float RenderScale = 2f;

    /// <summary>The window's title (scripts find the window by it).</summary>
    public const string Title = "Roost";

    /// <summary>Runs the window until it is closed or the frame limit is reached; returns the exit code.</summary>
    public static int Run(GameSession session, LaunchOptions options)
    {
        var log = session.Log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)Platform.Camera.CanvasWidth, (int)Platform.Camera.CanvasHeight, Title);
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = Letterbox.StartSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowMinSize((int)(Platform.Camera.CanvasWidth / 4), (int)(Platform.Camera.CanvasHeight / 4));
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var target = Raylib.LoadRenderTexture((int)(Platform.Camera.CanvasWidth * RenderScale), (int)(Platform.Camera.CanvasHeight * RenderScale));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var fonts = FontSet.Load(log, RenderScale);
        Painter.Fonts = fonts;
        var renderer = new SceneRenderer(ArtRegistry.CreateDefault(), RigRegistry.CreateDefault(), fonts, RenderScale);
        var sound = SoundBank.Open(log);
        log.Debug($"Window open at {width}x{height}; font {fonts.FilePath ?? "built-in"}");

        var exitCode = 0;
        try
        {
            session.LoadStartScene();
            var world = session.World;
            if (options.Autoplay) AutoPlayer.Attach(world);
            var frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                var fit = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // The auto player moves the pointer itself; the mouse would fight it.
                if (!options.Autoplay) InputBridge.Feed(world.Input, fit);
                world.Step(Raylib.GetFrameTime());
                sound.PlayFrame(world.Audio);

                Raylib.BeginTextureMode(target);
                renderer.Draw(world);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                var (at, size) = fit.Destination;
                var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
                Raylib.DrawTexturePro(target.Texture, source, new Rectangle(at, size), Vector2.Zero, 0f, Color.White);
                Raylib.EndDrawing();

                frames++;
                // Scripts that drive the window wait for this before they send input.
                if (frames == 30) log.Debug("Window ready");
                if (options.Frames is { } limit && frames >= limit) break;
            }
            log.Debug($"Window closed after {frames} frames");
            if (options.Screenshot is { } file && !Screenshot.Save(target, file, log)) exitCode = 1;
        }
        finally
        {
            sound.Dispose();
            Painter.Fonts = null;
            fonts.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return exitCode;
    }
}
