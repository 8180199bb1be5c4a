using Raylib_cs;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>
/// What the window records and what it shows: the game's own world, recorded from its first step with its
/// levels kept on the shelf, or a replay in its place (the one <c>--replay</c> named, or one the player
/// asked to watch) until it ends and the game comes back as it was left.
/// </summary>
public sealed class WatchDesk : IDisposable
{
    private readonly GameSession _session;
    private readonly LaunchOptions _options;
    private readonly ReplayRecording? _replay;
    private ReplayRecorder? _recorder;
    private LevelShelf? _shelf;
    private ReplayViewer? _viewer;

    /// <summary>The desk of a window run of <paramref name="options"/>; with <paramref name="replay"/> it only shows that.</summary>
    public WatchDesk(GameSession session, LaunchOptions options, ReplayRecording? replay)
    {
        _session = session;
        _options = options;
        _replay = replay;
    }

    /// <summary>The world drawn and heard this frame.</summary>
    public World Shown => _viewer?.World ?? _session.World;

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
            _shelf = new LevelShelf(world, _recorder, Path.Combine(dir, LevelShelf.FolderName), _session.Log);
            ReplayLibrary.Current = _shelf;
        }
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
        if (_viewer is null) return false;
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
        if (ReferenceEquals(ReplayLibrary.Current, _shelf)) ReplayLibrary.Current = null;
        _shelf?.Dispose();
    }
}
