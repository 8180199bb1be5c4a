using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Platform;

namespace Roost.Desktop.Hosting;

/// <summary>
/// Recording a run and playing a replay back: what the host adds to a recording (the kind of run, the auto
/// player, the ad settings) and how a file is read, refused or played without a window.
/// </summary>
public static class ReplayRun
{
    /// <summary>Exit code of a replay whose state drifted from its recording.</summary>
    public const int DifferedExitCode = 3;

    /// <summary>The notes a recording carries.</summary>
    public const string KindNote = "kind", AutoplayNote = "autoplay", AdsNote = "ads", BotNote = "bot", VideosNote = "videos";

    /// <summary>The kind of a run recorded with <c>--record</c>.</summary>
    public const string RunKind = "run";

    /// <summary>
    /// Settings the window writes between frames, not the game: full screen, and the daily challenge's best, kept
    /// when a challenge played in a world of its own ends. Left out of the digests.
    /// </summary>
    public static readonly IReadOnlySet<string> HostKeys = new HashSet<string>(StringComparer.Ordinal) { GameSettings.FullScreenKey, DailyChallenge.BestKey };

    /// <summary>A seed for a run that was given none: a recording must name its seed.</summary>
    public static int NewSeed() => Random.Shared.Next();

    /// <summary>Starts recording <paramref name="world"/> (made with <c>options.Seed</c>) before its start scene loads.</summary>
    public static ReplayRecorder StartRecording(World world, LaunchOptions options, string kind)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var recorder = new ReplayRecorder(world, options.Seed ?? throw new ArgumentException("A recorded run needs its seed.", nameof(options)), options.StartScene, HostKeys);
        var notes = recorder.Recording.Notes;
        notes[KindNote] = kind;
        notes[AutoplayNote] = options.Autoplay ? "1" : "0";
        // The auto player is played again, not its pointer: its kind and its videos make the same moves.
        notes[BotNote] = options.Bot.ToString();
        notes[VideosNote] = options.Videos.ToString();
        notes[AdsNote] = Json.Write(AdSettings.Of(world), GameJson.Files.AdSettings);
        return recorder;
    }

    /// <summary>Writes <paramref name="recording"/> to <paramref name="path"/>; false after one line on <paramref name="error"/> when it cannot be written.</summary>
    public static bool Save(ReplayRecording recording, string path, TextWriter error)
    {
        try
        {
            ReplayFile.Write(path, recording);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"roost: the replay {path} cannot be written: {e.Message.TrimEnd('.')}.");
            return false;
        }
    }

    /// <summary>The recording in <paramref name="path"/>, or null after the one line that says why it is refused.</summary>
    public static ReplayRecording? Load(string path, TextWriter error)
    {
        try
        {
            var recording = ReplayFile.Read(path);
            if (!GameContent.SceneNames.Contains(recording.Scene, StringComparer.Ordinal))
                throw new ReplayFileException($"{path} is damaged: it starts in no scene of the game.");
            return recording;
        }
        catch (ReplayFileException e)
        {
            error.WriteLine("roost: " + e.Message);
            return null;
        }
    }

    /// <summary>True when the recording was played by the auto player.</summary>
    public static bool Autoplayed(ReplayRecording recording) => recording.Note(AutoplayNote) == "1";

    /// <summary>Loads the recording's scene into the replay session's world (with the auto player when it played) and returns the player.</summary>
    public static ReplayPlayer Begin(GameSession session, ReplayRecording recording)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.LoadStartScene();
        if (recording.Note(KindNote) == DailyRun.DailyKind && recording.Note(LevelShelf.DayNote) is { } day) DailyChallenge.Apply(session.World, day);
        LevelStart.Carry(session.World, recording);
        if (Autoplayed(recording))
        {
            var bot = Enum.TryParse<AutoPlayStyle>(recording.Note(BotNote), out var b) ? b : AutoPlayStyle.Full;
            var videos = Enum.TryParse<VideoPolicy>(recording.Note(VideosNote), out var v) ? v : VideoPolicy.WhenFree;
            AutoPlayer.Attach(session.World, bot, videos);
        }
        return new ReplayPlayer(session.World, recording, HostKeys);
    }

    /// <summary>How the line of a replay that differs from its recording begins, after "roost: ".</summary>
    public const string DifferedOpening = "the replay differs from its recording";

    /// <summary>The line said when playback stopped at a difference.</summary>
    public static string DifferedLine(ReplayDigest at)
        => $"roost: {DifferedOpening} at {at.GameTime.ToString("F2", CultureInfo.InvariantCulture)} s of game time (frame {at.Frame + 1}); it was stopped there.";

    /// <summary><c>--replay FILE --headless</c>: plays the file without a window, checks every digest and prints the report when asked.</summary>
    public static int Headless(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var recording = Load(options.Replay!, error);
        if (recording is null) return CommandLine.UsageExitCode;
        using var session = GameSession.OpenReplay(recording, options, error);
        var world = session.World;
        world.Audio.KeepHistory = false;
        var clock = Stopwatch.StartNew();
        var player = Begin(session, recording);
        var report = HeadlessRun.Measure(world, recording.Frames.Count, n =>
        {
            for (var i = 0; i < n && player.Step(); i++) { }
        }, clock, recording.Seed, Autoplayed(recording));
        if (player.Mismatch is { } at)
        {
            error.WriteLine(DifferedLine(at));
            return DifferedExitCode;
        }
        if (options.Report) output.WriteLine(Json.Write(report, DesktopJson.Files.DictionaryStringObject));
        return 0;
    }
}
