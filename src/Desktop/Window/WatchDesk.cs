using Raylib_cs;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>
/// What the window records and what it shows: the game's own world, recorded from its first step with its
/// levels kept on the shelf (each level in a world of its own, made when the shelf says), or a replay in its place (the one <c>--replay</c> named, or one the player
/// asked to watch) until it ends and the game comes back as it was left. The daily challenge, too, is played
/// in a world of its own while the game's waits.
/// </summary>
public sealed class WatchDesk : IDailyHost, IDisposable
{
    private readonly GameSession _session;
    private readonly LaunchOptions _options;
    private readonly ReplayRecording? _replay;
    private ReplayRecorder? _recorder;
    private LevelShelf? _shelf;
    private ReplayViewer? _viewer;
    private DailyRun? _daily;
    private bool _dailyAsked;

    /// <summary>The desk of a window run of <paramref name="options"/>; with <paramref name="replay"/> it only shows that.</summary>
    public WatchDesk(GameSession session, LaunchOptions options, ReplayRecording? replay)
    {
        _session = session;
        _options = options;
        _replay = replay;
    }

    /// <summary>The world played this frame, the mouse and keys fed to it: the daily challenge's while one runs, else the game's.</summary>
    public World Played => _daily?.World ?? _session.World;

    /// <summary>The world drawn and heard this frame.</summary>
    public World Shown => _viewer?.World ?? Played;

    /// <summary>True while a replay is shown: the game's world waits, and the mouse and keys are the viewer's.</summary>
    public bool Watching => _viewer is not null;

    /// <summary>True once the replay the window was opened for is over: the window closes.</summary>
    public bool Over { get; private set; }

    /// <summary>The window's exit code: 3 when the replay the window was opened for differed from its recording.</summary>
    public int ExitCode => _replay is not null && _viewer?.Player.Mismatch is not null ? ReplayRun.DifferedExitCode : 0;

    /// <summary>Loads the first scene: the game's start scene, recorded, or the replay's.</summary>
    public void Start()
    {
        if (_replay is not null)
        {
            _viewer = new ReplayViewer(_replay, _options, _session.Log);
            return;
        }
        var world = _session.World;
        _recorder = ReplayRun.StartRecording(world, _options, _options.Record is null ? LevelShelf.LevelKind : ReplayRun.RunKind);
        if (_session.DataDirectory is { } dir)
        {
            // A window recording the whole run plays it in one world, so that the file plays it all again.
            _shelf = new LevelShelf(world, _recorder, Path.Combine(dir, LevelShelf.FolderName), _session.Log) { LevelsApart = _options.Record is null };
        }
        world.Services.Set<IDailyHost>(this);
        _session.LoadStartScene();
    }

    /// <summary>
    /// Plays one drawn frame of the replay shown, if any (false when the game's own world is to be stepped
    /// instead): a replay asked for starts here, and one that is over gives the window back to the game.
    /// </summary>
    public bool DrawnFrame(float delta)
    {
        if (_viewer is null && _shelf?.TakeRequest() is { } asked)
        {
            _viewer = new ReplayViewer(asked, _options, _session.Log);
            return true;
        }
        // A frame that starts a level in a world of its own, or starts or ends a challenge, steps nothing: the
        // world taken for it is no longer the one played.
        if (_viewer is null && _daily is null && _shelf is { NextLevelDue: true } shelf)
        {
            _recorder!.Dispose();
            _recorder = LevelStart.Next(_session, _options);
            shelf.Follow(_session.World, _recorder);
            _session.World.Services.Set<IDailyHost>(this);
            return true;
        }
        if (_viewer is null) return SwapDaily();
        _viewer.DrawnFrame(delta, SpeedKey(), Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P), Raylib.IsKeyPressed(KeyboardKey.Escape));
        if (!_viewer.Done) return true;
        if (_replay is not null)
        {
            Over = true;
            return true;
        }
        _viewer.Dispose();
        _viewer = null;
        _session.World.MakeCurrent();
        return true;
    }

    /// <inheritdoc />
    public bool Serves(World world) => _replay is null && ReferenceEquals(world, _session.World);

    /// <inheritdoc />
    public string TodayText
        => DailyChallenge.Best(_session.World.Settings, DailyChallenge.DayOf(_session.World.Clock.Now)) is { } best ? best.Shown : DailyChallenge.NoBestText;

    /// <inheritdoc />
    public void StartDaily() => _dailyAsked = _daily is null;

    // Asked for in the middle of a step, the challenge starts between two; one that is over gives the game back,
    // its result kept as the day's best when it beats it, with its replay.
    private bool SwapDaily()
    {
        if (_dailyAsked)
        {
            _dailyAsked = false;
            _daily = DailyRun.Begin(_session.World.Settings, _session.World.Clock.Now, _session.Log, _options, AdSettings.Of(_session.World));
            return true;
        }
        if (_daily is not { Over: true } daily) return false;
        var (result, recording) = daily.Finish();
        var store = _session.World.Settings;
        if (result.Beats(DailyChallenge.Best(store, result.Day)))
        {
            store.SetString(DailyChallenge.BestKey, result.Stored);
            _shelf?.KeepDaily(recording);
            _session.Log.Debug("Daily best: " + result.Stored);
        }
        daily.Dispose();
        _daily = null;
        _session.World.MakeCurrent();
        return true;
    }

    private static int? SpeedKey()
    {
        for (var n = 1; n <= 3; n++)
            if (Raylib.IsKeyPressed(KeyboardKey.Zero + n) || Raylib.IsKeyPressed(KeyboardKey.Kp0 + n)) return n;
        return null;
    }

    /// <summary>
    /// Ends the recording once the last frame is played, before the game writes what it keeps at the end: a
    /// window run given <c>--record</c> writes its file.
    /// </summary>
    public void Finish()
    {
        if (_recorder is null) return;
        var recording = _recorder.Finish();
        if (_options.Record is { } file && !ReplayRun.Save(recording, file, Console.Error)) _session.Log.Error("Replay not written: " + file);
        _recorder = null;
    }

    /// <summary>Lets a replay being shown go and waits for the level files still being written.</summary>
    public void Dispose()
    {
        Finish();
        _viewer?.Dispose();
        _viewer = null;
        _session.World.Services.Release<IDailyHost>(this);
        _daily?.Dispose();
        _daily = null;
        _shelf?.Dispose();
    }
}
