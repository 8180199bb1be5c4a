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

    /// <summary>Name of the log file of a replay played by <c>--replay</c>: the game's own log stays as it is.</summary>
    public const string ReplayLogFileName = "roost-replay.log";

    private readonly StreamWriter? _logFile;

    private GameSession(World world, Log log, string? dataDirectory, StreamWriter? logFile, string startScene)
    {
        StartScene = startScene;
        World = world;
        Log = log;
        DataDirectory = dataDirectory;
        _logFile = logFile;
    }

    /// <summary>The world, with every scene of the game registered and the start scene not yet loaded; later the world the game goes on in.</summary>
    public World World { get; private set; }

    /// <summary>Goes on in <paramref name="next"/>, made with every scene registered, the world before it being over (<see cref="LevelStart"/>).</summary>
    public void Continue(World next)
    {
        ArgumentNullException.ThrowIfNull(next);
        World = next;
    }

    /// <summary>The run's log.</summary>
    public Log Log { get; }

    /// <summary>The data folder in use, or null when nothing is written to disk.</summary>
    public string? DataDirectory { get; }

    /// <summary>
    /// Opens the session for <paramref name="options"/>; the lines for the player go to <paramref name="console"/>.
    /// Null (after one line on <paramref name="console"/>) when the data folder cannot hold the game's
    /// progress: the caller ends the run with <see cref="CommandLine.UsageExitCode"/>.
    /// </summary>
    public static GameSession? Open(LaunchOptions options, TextWriter console)
    {
        var log = new Log();
        log.AddSink(PlayerNotices.Sink(console, options.Verbose));

        var useDisk = !options.Headless || options.DataDir is not null;
        if (!useDisk)
        {
            var memoryWorld = new World(new MemorySettingsStore(), log, options.Seed) { CatchHookErrors = true };
            Prepare(memoryWorld, AdSettings.Defaults(), options);
            return new GameSession(memoryWorld, log, null, null, options.StartScene);
        }

        var dir = Path.GetFullPath(options.DataDir ?? FileSettingsStore.DefaultDataDirectory());
        if (DataFolderProblem(dir) is { } problem)
        {
            Say(console, $"the data folder {dir} cannot hold the game's progress: {problem}. Choose another with --data-dir.");
            return null;
        }
        var logFile = OpenLogFile(Path.Combine(dir, LogFileName), console);
        if (logFile is not null) log.AddSink(Log.WriterSink(logFile));
        log.Debug($"Data folder {dir}");

        FileSettingsStore store;
        try
        {
            store = new FileSettingsStore(Path.Combine(dir, SettingsFileName), log, SavedPlayer.Setting);
        }
        catch (SettingsFileException e)
        {
            Say(console, e.Message);
            logFile?.Dispose();
            return null;
        }
        // A player's run logs a faulty behaviour and goes on rather than closing the window on them.
        var world = new World(store, log, options.Seed) { CatchHookErrors = true };
        Prepare(world, AdSettings.Load(Path.Combine(dir, AdSettings.FileName), log), options);
        SaveStress.Attach(world);
        return new GameSession(world, log, dir, logFile, options.StartScene);
    }

    private static void Prepare(World world, AdSettings ads, LaunchOptions options)
    {
        UseAdSettings(world, ads, options);
        // A headless hour can pass in a minute: the free gift's minutes and the free chest's day go by with
        // the frames played, so a long run sees what as long a game would.
        if (options.Headless) world.Clock.FollowFrames(world.Time);
        GameContent.Register(world);
    }

    /// <summary>
    /// The session of a replay: the recording's own world, with its starting save in memory and its ad settings;
    /// no settings file is opened, and only the log is written, when <c>--data-dir</c> names a folder for it.
    /// </summary>
    /// <remarks>A replay watched inside the game's window passes <paramref name="log"/>, its own log for the replay's world; then no file is opened at all.</remarks>
    public static GameSession OpenReplay(ReplayRecording recording, LaunchOptions options, TextWriter console, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var ownLog = log is null;
        log ??= new Log().AddSink(PlayerNotices.Sink(console, options.Verbose));
        StreamWriter? logFile = null;
        string? dir = null;
        if (ownLog && options.DataDir is not null && DataFolderProblem(dir = Path.GetFullPath(options.DataDir)) is null)
        {
            logFile = OpenLogFile(Path.Combine(dir, ReplayLogFileName), console);
            if (logFile is not null) log.AddSink(Log.WriterSink(logFile));
        }
        var world = ReplayPlayer.NewWorld(recording, log);
        world.CatchHookErrors = true;
        var ads = recording.Note(ReplayRun.AdsNote) is { } text ? Json.Read(text, GameJson.Files.AdSettings) ?? AdSettings.Defaults() : AdSettings.Defaults();
        ads.UseIn(world);
        GameContent.Register(world);
        return new GameSession(world, log, null, logFile, recording.Scene);
    }

    // The shipped settings, or those in the data folder: identifiers for the level's ad controller and the
    // simulated network's behaviour. Nobody watches a headless run, so its videos play to the end by themselves.
    private static void UseAdSettings(World world, AdSettings ads, LaunchOptions options)
    {
        if (options.Headless && ads.network.viewing == AdViewingOutcome.Watch) ads.network.viewing = AdViewingOutcome.Complete;
        ads.UseIn(world);
    }

    private static void Say(TextWriter console, string line)
    {
        lock (console) console.WriteLine("roost: " + line);
    }

    // The folder must exist (or be made) and take a new file: the settings are written beside the old file and
    // renamed over it. A name that is too long, a file in the folder's place, a folder without write access all
    // end here. The probe is made new under a random name, so nothing planted in a shared folder is truncated
    // through a link.
    internal static string? DataFolderProblem(string dir)
    {
        if (File.Exists(dir)) return "a file of that name is in the way";
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (PathTooLongException)
        {
            return "the path is too long";
        }
        // The runtime's words for a folder that cannot be made speak of a file; the folder is what is meant.
        catch (Exception e) when (e is UnauthorizedAccessException)
        {
            return "there is no write access to make it";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return "it cannot be made there" + (e is FileNotFoundException or DirectoryNotFoundException ? "" : $" ({e.Message.TrimEnd('.')})");
        }
        try
        {
            using (NewFile.Create(Path.Combine(dir, $".roost-probe-{NewFile.RandomPart()}"), FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e is UnauthorizedAccessException ? "there is no write access to it" : $"nothing can be written in it ({e.Message.TrimEnd('.')})";
        }
    }

    // The log is a help, not a need: without it the game plays on, after one line that says so. It is made as
    // a new file and renamed into place, never opened where it stands: a link someone put there is refused,
    // and one put there meanwhile is replaced by the rename, not written through.
    private static StreamWriter? OpenLogFile(string path, TextWriter console)
    {
        if (NewFile.IsLink(path))
        {
            Say(console, $"the log file {path} is a link; it is left alone and the game plays on without it.");
            return null;
        }
        string? temporary = null;
        try
        {
            var stream = NewFile.CreateBeside(path, out temporary);
            try
            {
                File.Move(temporary, path, overwrite: true);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NewFile.DeleteQuietly(temporary);
            Say(console, $"the log file {path} cannot be written ({e.Message.TrimEnd('.')}); the game plays on without it.");
            return null;
        }
    }

    /// <summary>The scene this run starts in.</summary>
    public string StartScene { get; }

    /// <summary>Loads the scene the run starts with.</summary>
    public void LoadStartScene() => World.LoadScene(StartScene);

    /// <summary>Lets the scene write what it keeps (the board, the player), then writes the settings; a failure is logged, not thrown.</summary>
    public void SaveSettings()
    {
        World.EndScene();
        Guarded(World.Settings.Flush);
    }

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
