using Roost.Desktop.Cli;
using Roost.Platform;

namespace Roost.Desktop.Hosting;

/// <summary>
/// The world of one run with its services wired to the machine: the settings file and the log file in the
/// data folder, errors also on stderr. A headless run without <c>--data-dir</c> touches no file.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>Name of the log file in the data folder.</summary>
    public const string LogFileName = "roost.log";

    private readonly StreamWriter? _logFile;

    private GameSession(World world, Log log, string? dataDirectory, StreamWriter? logFile, string startScene)
    {
        StartScene = startScene;
        World = world;
        Log = log;
        DataDirectory = dataDirectory;
        _logFile = logFile;
    }

    /// <summary>The world, with every scene of the game registered and the start scene not yet loaded.</summary>
    public World World { get; }

    /// <summary>The run's log.</summary>
    public Log Log { get; }

    /// <summary>The data folder in use, or null when nothing is written to disk.</summary>
    public string? DataDirectory { get; }

    /// <summary>Opens the session for <paramref name="options"/>; errors are also written to <paramref name="console"/>.</summary>
    public static GameSession Open(LaunchOptions options, TextWriter console)
    {
        var log = new Log();
        var consoleSink = Log.WriterSink(console);
        log.AddSink(line => { if (line.Level == LogLevel.Error) consoleSink(line); });

        var useDisk = !options.Headless || options.DataDir is not null;
        if (!useDisk)
        {
            var memoryWorld = new World(new MemorySettingsStore(), log, options.Seed) { CatchHookErrors = true };
            GameContent.Register(memoryWorld);
            return new GameSession(memoryWorld, log, null, null, options.StartScene);
        }

        var dir = Path.GetFullPath(options.DataDir ?? FileSettingsStore.DefaultDataDirectory());
        Directory.CreateDirectory(dir);
        var logFile = new StreamWriter(Path.Combine(dir, LogFileName), append: false) { AutoFlush = true };
        log.AddSink(Log.WriterSink(logFile));
        log.Debug($"Data folder {dir}");

        var store = new FileSettingsStore(Path.Combine(dir, SettingsFileName), log);
        // A player's run logs a faulty behaviour and goes on rather than closing the window on them.
        var world = new World(store, log, options.Seed) { CatchHookErrors = true };
        GameContent.Register(world);
        return new GameSession(world, log, dir, logFile, options.StartScene);
    }

    /// <summary>The scene this run starts in.</summary>
    public string StartScene { get; }

    /// <summary>Loads the scene the run starts with.</summary>
    public void LoadStartScene() => World.LoadScene(StartScene);

    /// <summary>Writes the settings now; a failure is logged, not thrown.</summary>
    public void SaveSettings() => Guarded(World.Settings.Flush);

    /// <summary>Flushes the settings store and closes the log.</summary>
    public void Dispose()
    {
        Guarded(World.Dispose);
        _logFile?.Dispose();
    }

    private void Guarded(Action save)
    {
        try
        {
            save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved: {e.Message}");
        }
    }
}
