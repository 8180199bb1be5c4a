using System.Globalization;
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>
/// A replay shown in the window: the recording's own world, with its starting save in memory, played at the
/// pace it was recorded at (1x), or two or three times faster, or paused; the steps before the level it shows
/// are played unseen first. It ends where the recording ends, a moment after, or when the player leaves it.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string StartedLine = "Replay started: ", EndedLine = "Replay ended: ", LeftLine = "Replay left at step ";

    /// <summary>Real seconds the last picture stays before the viewer is done.</summary>
    public const float EndHold = 1.5f;

    // A slow machine catches up this many steps a drawn frame at most, so a hitch is not a long freeze.
    private const int MostStepsPerFrame = 40;

    private readonly GameSession _session;
    private readonly Log _log;
    private readonly Label _mark;
    private double _owed;
    private float _held;
    private bool _endSaid;

    /// <summary>Opens <paramref name="recording"/> and plays it unseen up to its level's first step; lines go to <paramref name="log"/>.</summary>
    public ReplayViewer(ReplayRecording recording, LaunchOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(recording);
        _log = log;
        // The replay's world keeps its own lines to itself, but what goes wrong in it is said in the game's log.
        var own = new Log { DebugEnabled = false }.AddSink(line =>
        {
            if (line.Level == LogLevel.Error) log.Debug("Replay's world: " + line.Text);
        });
        _session = GameSession.OpenReplay(recording, options, TextWriter.Null, own);
        Player = ReplayRun.Begin(_session, recording);
        Start = LevelShelf.StartOf(recording);
        while (Player.Position < Start && Player.Step()) { }
        _mark = Mark(World);
        ShowMark();
        var what = LevelShelf.EntryOf("", recording) is { } entry ? $"level {entry.Level + 1} {(entry.Won ? "won" : "lost")}" : "a run";
        log.Debug($"{StartedLine}{what}, steps {Start} to {recording.Frames.Count}");
    }

    /// <summary>The world shown.</summary>
    public World World => _session.World;

    /// <summary>The playback.</summary>
    public ReplayPlayer Player { get; }

    /// <summary>The first step shown.</summary>
    public int Start { get; }

    /// <summary>1, 2 or 3 times the recorded pace.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>True while paused.</summary>
    public bool Paused { get; private set; }

    /// <summary>True once the player left the replay.</summary>
    public bool Left { get; private set; }

    /// <summary>True when the viewer is over: left, or ended and its last picture shown.</summary>
    public bool Done => Left || (Player.Finished && _held >= EndHold);

    /// <summary>
    /// One drawn frame of <paramref name="delta"/> real seconds: the keys first (<paramref name="speed"/> 1 to 3 when
    /// one was pressed, <paramref name="togglePause"/>, <paramref name="leave"/>), then as many recorded steps as
    /// their real time, sped up, fills.
    /// </summary>
    public void DrawnFrame(float delta, int? speed = null, bool togglePause = false, bool leave = false)
    {
        if (leave && !Left)
        {
            Left = true;
            _log.Debug(LeftLine + Player.Position.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (speed is >= 1 and <= 3 && speed != Speed)
        {
            Speed = speed.Value;
            _log.Debug($"Replay speed {Speed}x");
            ShowMark();
        }
        if (togglePause)
        {
            Paused = !Paused;
            _log.Debug(Paused ? "Replay paused" : "Replay resumed");
            ShowMark();
        }
        if (Player.Finished)
        {
            if (!_endSaid) _mark.text = "REPLAY \u00B7 end";
            SayEnd();
            _held += delta;
            return;
        }
        if (Paused) return;
        _owed += (double)delta * Speed;
        var frames = Player.Recording.Frames;
        for (var steps = 0; steps < MostStepsPerFrame && !Player.Finished; steps++)
        {
            var next = frames[Player.Position].RealDelta;
            if (_owed < next) break;
            _owed -= next;
            Player.Step();
        }
        if (_owed > 1.0) _owed = 0;
    }

    // The word over the top bar that tells a replay from the game. It is the host's, not the recording's: left
    // out of the digest, taking no press, and kept through the scene loads the replay plays.
    private static Label Mark(World world)
    {
        var o = world.CreateObject("Replay Mark");
        o.Tag = StateDigest.UntrackedTag;
        o.SurvivesSceneLoads = true;
        o.AddComponent<Canvas>().sortOrder = 90;
        var backing = world.CreateObject("Backing", o.Transform).AddComponent<Image>();
        backing.Transform.LocalPosition = new System.Numerics.Vector3(0f, 366f, 0f);
        backing.size = new System.Numerics.Vector2(210, 36);
        backing.color = 0x101018D0;
        backing.cornerRadius = 10f;
        backing.raycastTarget = false;
        var label = world.CreateObject("Label", o.Transform).AddComponent<Label>();
        label.Transform.LocalPosition = new System.Numerics.Vector3(0f, 366f, 0f);
        label.size = new System.Numerics.Vector2(220, 34);
        label.fontSize = 24f;
        label.color = 0xF2C14EFF;
        label.raycastTarget = false;
        return label;
    }

    private void ShowMark() => _mark.text = Paused ? "REPLAY \u00B7 paused" : $"REPLAY \u00B7 {Speed}x";

    private void SayEnd()
    {
        if (_endSaid) return;
        _endSaid = true;
        if (Player.Mismatch is { } at) _log.Error(ReplayRun.DifferedLine(at)["roost: ".Length..]);
        else _log.Debug($"{EndedLine}step {Player.Position} of {Player.Recording.Frames.Count}, {Player.Matched} digests matched");
    }

    /// <summary>Lets the replay's world go.</summary>
    public void Dispose() => _session.Dispose();
}
