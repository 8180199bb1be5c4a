using System.Globalization;
using Roost.Platform;
using tovik.manager;

namespace Roost.Desktop.Hosting;

/// <summary>
/// The window's replays of the levels played: when a level ends, the recording of its world up to that step
/// becomes a file in the data folder's replays folder (written beside the game, never in its way), and only the
/// last <see cref="Kept"/> stay. Only a fresh world plays a level the same way again, so each level the window
/// plays starts in a world of its own, made from the one before as it stood (<see cref="LevelStart"/>): the
/// shelf says when the next is due and then follows it. A level that could not start so (a window recording the
/// whole run, a level under way before its world could be made) is kept with the steps before it, and its
/// file says at which step the level began; watching it plays the steps before that unseen.
/// </summary>
public sealed class LevelShelf : IReplayLibrary, IDisposable
{
    /// <summary>The replays' folder inside the data folder.</summary>
    public const string FolderName = "replays";

    /// <summary>Folder beside the kept replays that exported copies go to.</summary>
    public const string ExportFolderName = "exported";

    /// <summary>How many level replays are kept.</summary>
    public const int Kept = 20;

    /// <summary>The kind of a level's recording.</summary>
    public const string LevelKind = "level";

    /// <summary>Notes of a level's recording.</summary>
    public const string LevelNote = "level", ResultNote = "result", StartNote = "levelStart", EndedNote = "ended", SecondsNote = "seconds", DayNote = "day";

    /// <summary>Log line of every replay kept (scripts driving the window look for it).</summary>
    public const string KeptLine = "Replay kept: ";

    /// <summary>How the line that names the replay of a level up to an error begins.</summary>
    public const string ErrorLine = "Replay up to that error: ";

    /// <summary>The kind of a recording cut at an error.</summary>
    public const string ErrorKind = "error";

    private const string Extension = ".replay";

    private World _world;
    private ReplayRecorder _recorder;
    private readonly Log _log;
    private readonly List<ReplayEntry> _entries = new();
    // The newest recordings stay in memory, so Watch starts at once; older ones are read back from their files.
    private readonly Dictionary<string, ReplayRecording> _recent = new(StringComparer.Ordinal);
    private readonly Queue<string> _recentOrder = new();
    private readonly Dictionary<string, Task> _writes = new(StringComparer.Ordinal);
    private readonly List<Task> _deletes = new();
    private readonly SerialWorker _writer = new("replay writer");
    private Scene? _watchedScene;
    private CombatStats? _stats;
    private LevelRecord? _ended;
    private int _levelStart;
    private volatile string? _error;
    private bool _errorKept;
    // After a level's end, the wave it lost (null after a win): a new level is ready once the wave loop holds another.
    private bool _levelOver;
    private object? _lostWave;
    // A world followed from its first step holds its level from that step on.
    private bool _fromStart;

    /// <summary>Keeps the level replays of <paramref name="world"/>, recorded by <paramref name="recorder"/>, in <paramref name="folder"/>.</summary>
    public LevelShelf(World world, ReplayRecorder recorder, string folder, Log log)
    {
        _world = world;
        _recorder = recorder;
        _log = log;
        Folder = folder;
        ReadFolder();
        world.Stepped += OnStepped;
        world.Services.Set<IReplayLibrary>(this);
        log.AddSink(OnLogLine);
    }

    /// <summary>The replays' folder.</summary>
    public string Folder { get; }

    /// <summary>True when each level is to start in a world of its own; the host makes it when <see cref="NextLevelDue"/> says.</summary>
    public bool LevelsApart { get; init; }

    /// <summary>
    /// True between two steps when the next level has been prepared after one ended and its world can be made
    /// now: the level is still being announced, nothing is held or shown over it, and the game is not paused.
    /// </summary>
    public bool NextLevelDue { get; private set; }

    /// <summary>From now on keeps the levels of <paramref name="world"/>, recorded from its start by <paramref name="recorder"/>.</summary>
    public void Follow(World world, ReplayRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recorder);
        _world.Stepped -= OnStepped;
        _world.Services.Release<IReplayLibrary>(this);
        if (_stats is not null) _stats.LevelEnded -= OnLevelEnded;
        _stats = null;
        _watchedScene = null;
        _ended = null;
        _levelOver = false;
        NextLevelDue = false;
        _world = world;
        _recorder = recorder;
        _levelStart = 0;
        _fromStart = true;
        world.Stepped += OnStepped;
        world.Services.Set<IReplayLibrary>(this);
    }

    /// <inheritdoc />
    public bool Serves(World world) => ReferenceEquals(world, _world);

    /// <inheritdoc />
    public IReadOnlyList<ReplayEntry> Entries => _entries;

    /// <inheritdoc />
    public ReplayEntry? LastLost { get; private set; }

    /// <summary>The recording the player asked to watch, taken by the window once.</summary>
    public ReplayRecording? TakeRequest()
    {
        var r = _requested;
        _requested = null;
        return r;
    }

    private ReplayRecording? _requested;

    /// <inheritdoc />
    public void Watch(ReplayEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _requested = Recording(entry, out var problem);
        if (_requested is null) _log.Error("Replay " + problem);
    }

    /// <inheritdoc />
    public string Export(ReplayEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var recording = Recording(entry, out var problem);
        if (recording is null) return "Not exported: " + problem;
        var dir = Path.Combine(Folder, ExportFolderName);
        try
        {
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, entry.Id);
            ReplayFile.Write(path, recording);
            _log.Debug("Replay exported: " + path);
            return "Exported to " + path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Replay {entry.Id} could not be exported: {e.Message}");
            return "Not exported: " + e.Message.TrimEnd('.');
        }
    }

    private ReplayRecording? Recording(ReplayEntry entry, out string problem)
    {
        problem = "";
        if (_recent.TryGetValue(entry.Id, out var kept)) return kept;
        if (_writes.TryGetValue(entry.Id, out var write)) write.Wait();
        try
        {
            return ReplayFile.Read(Path.Combine(Folder, entry.Id));
        }
        catch (ReplayFileException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private void OnStepped()
    {
        if (!ReferenceEquals(_watchedScene, _world.Scene))
        {
            _watchedScene = _world.Scene;
            var stats = _world.FindComponent<CombatStats>();
            if (!ReferenceEquals(stats, _stats))
            {
                if (_stats is not null) _stats.LevelEnded -= OnLevelEnded;
                _stats = stats;
                if (stats is not null) stats.LevelEnded += OnLevelEnded;
                _levelStart = _fromStart ? 0 : _recorder.FrameCount;
                _fromStart = false;
            }
        }
        if (_error is { } error)
        {
            _error = null;
            KeepError(error);
        }
        if (LevelsApart) WatchForNextLevel();
        // A level ends in the middle of a step; its replay is cut once the step is whole, as playback sees it.
        if (_ended is not { } ended) return;
        _ended = null;
        // The sandbox saves nothing, its levels' replays included.
        if (_world.Scene.Name != SandboxContent.SceneName) Keep(ended);
        _levelStart = _recorder.FrameCount;
        _errorKept = false;
    }

    // The next level may start in a world of its own once the wave loop holds a new wave, and only while it is
    // still being announced: one already played (a tower held all along) goes on where it is.
    private void WatchForNextLevel()
    {
        if (!_levelOver) return;
        if (_world.Scene.Name != BattleContent.SceneName || WaveManager.Instance is not { detail: { } wave } || ReferenceEquals(wave, _lostWave)) return;
        var state = GameManager.Instance?.State;
        if (state == GameState.playing)
        {
            _levelOver = false;
            return;
        }
        var time = _world.Time;
        NextLevelDue = state != GameState.over && !time.Paused && time.TimeScale > 0f && !_world.Input.PointerHeld && _world.Ads.Viewing is null;
    }

    // A failure worth a look (a behaviour that threw, a save in trouble: not the game's own progress lines at
    // error level) keeps the level up to it, once a level; the line after it names the file.
    private void OnLogLine(LogLine line)
    {
        if (line.Level != LogLevel.Error || _errorKept || line.Text.StartsWith("Replay", StringComparison.Ordinal)
            || line.Text.StartsWith(ReplayRun.DifferedOpening, StringComparison.Ordinal)) return;
        if (!PlayerNotices.IsForPlayer(line) && !line.Text.Contains(" failed and was skipped", StringComparison.Ordinal)) return;
        _errorKept = true;
        _error = line.Text;
    }

    private void KeepError(string error)
    {
        if (_world.Scene.Name == SandboxContent.SceneName) return;
        var now = _world.Clock.Now;
        var recording = _recorder.CutHere(new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ReplayRun.KindNote] = ErrorKind,
            [StartNote] = _levelStart.ToString(CultureInfo.InvariantCulture),
            [EndedNote] = now.ToString("s", CultureInfo.InvariantCulture),
            [ErrorKind] = error,
        });
        var id = $"error-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{recording.Frames.Count}{Extension}";
        var path = Path.Combine(Folder, id);
        var errors = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "error-*" + Extension).Order(StringComparer.Ordinal).ToList() : new List<string>();
        _writes[id] = _writer.Post(() =>
        {
            Write(path, recording);
            // The errors' replays make way like the levels': the last ones stay.
            for (var i = 0; i < errors.Count - (Kept - 1); i++) NewFile.DeleteQuietly(errors[i]);
        });
        _log.Debug(ErrorLine + id);
    }

    private void OnLevelEnded(LevelRecord record)
    {
        _ended = record;
        _levelOver = true;
        _lostWave = record.Won ? null : WaveManager.Instance?.detail;
    }

    private void Keep(LevelRecord level)
    {
        var now = _world.Clock.Now;
        var notes = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ReplayRun.KindNote] = LevelKind,
            [LevelNote] = level.Level.ToString(CultureInfo.InvariantCulture),
            [ResultNote] = level.Won ? "won" : "lost",
            [StartNote] = _levelStart.ToString(CultureInfo.InvariantCulture),
            [EndedNote] = now.ToString("s", CultureInfo.InvariantCulture),
            [SecondsNote] = level.Seconds.ToString("R", CultureInfo.InvariantCulture),
        };
        var recording = _recorder.CutHere(notes);
        var id = FreeName($"level-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{level.Level + 1}");
        var entry = EntryOf(id, recording)!;
        _entries.Insert(0, entry);
        if (!level.Won) LastLost = entry;
        Remember(id, recording);
        var path = Path.Combine(Folder, id);
        // The file is written off the frame: a recording takes a moment to pack.
        _writes[id] = _writer.Post(() => Write(path, recording));
        _log.Debug($"{KeptLine}{id}: level {level.Level + 1} {(level.Won ? "won" : "lost")}, steps {_levelStart} to {recording.Frames.Count}");
        Prune();
    }

    private void Write(string path, ReplayRecording recording)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            ReplayFile.Write(path, recording);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Replay {Path.GetFileName(path)} could not be kept: {e.Message}");
        }
    }

    private string FreeName(string stem)
    {
        var name = stem + Extension;
        for (var n = 2; _entries.Any(e => e.Id == name); n++) name = $"{stem}-{n}{Extension}";
        return name;
    }

    private void Remember(string id, ReplayRecording recording)
    {
        _recent[id] = recording;
        _recentOrder.Enqueue(id);
        while (_recentOrder.Count > 2) _recent.Remove(_recentOrder.Dequeue());
    }

    /// <summary>
    /// Keeps <paramref name="recording"/> of the daily challenge of its day as the day's replay, in place of the
    /// one kept before: called only for a new best. A challenge's replay is not one of the <see cref="Kept"/> levels.
    /// </summary>
    public void KeepDaily(ReplayRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var id = $"daily-{recording.Note(DayNote)}{Extension}";
        if (EntryOf(id, recording) is not { } entry) return;
        _entries.RemoveAll(e => e.Id == id);
        _entries.Insert(0, entry);
        Remember(id, recording);
        var path = Path.Combine(Folder, id);
        // After the day's replay kept before, as everything the writer is given.
        _writes[id] = _writer.Post(() => Write(path, recording));
        _log.Debug($"{KeptLine}{id}: the day's best");
    }

    private void Prune()
    {
        // The daily challenges' best replays stay; only ordinary levels make way.
        while (_entries.Count(e => e.Day is null) > Kept)
        {
            var gone = _entries.FindLast(e => e.Day is null)!;
            _entries.Remove(gone);
            _recent.Remove(gone.Id);
            if (ReferenceEquals(gone, LastLost)) LastLost = null;
            var path = Path.Combine(Folder, gone.Id);
            // After its own write, as everything the writer is given.
            _writes.Remove(gone.Id);
            _deletes.Add(_writer.Post(() => NewFile.DeleteQuietly(path)));
        }
    }

    /// <summary>The list's line for a recording of a level, or null for a recording of anything else.</summary>
    public static ReplayEntry? EntryOf(string id, ReplayRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (recording.Note(ReplayRun.KindNote) is not (LevelKind or DailyRun.DailyKind)) return null;
        if (!int.TryParse(recording.Note(LevelNote), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return null;
        if (!DateTime.TryParse(recording.Note(EndedNote), CultureInfo.InvariantCulture, DateTimeStyles.None, out var ended)) return null;
        double.TryParse(recording.Note(SecondsNote), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds);
        return new ReplayEntry(id, level, recording.Note(ResultNote) == "won", ended, seconds, recording.Note(DayNote));
    }

    /// <summary>The step a level's recording begins showing at: the steps before it only bring the world there.</summary>
    public static int StartOf(ReplayRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return int.TryParse(recording.Note(StartNote), NumberStyles.None, CultureInfo.InvariantCulture, out var start)
            ? Math.Clamp(start, 0, recording.Frames.Count) : 0;
    }

    // The replays kept by earlier runs, newest first; one that cannot be read is left where it is, unlisted.
    private void ReadFolder()
    {
        if (!Directory.Exists(Folder)) return;
        var found = new List<ReplayEntry>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
        {
            try
            {
                if (EntryOf(Path.GetFileName(path), ReplayFile.Read(path)) is { } entry) found.Add(entry);
            }
            catch (ReplayFileException e)
            {
                _log.Debug("Replay left unlisted: " + e.Message);
            }
        }
        _entries.AddRange(found.OrderByDescending(e => e.Date).ThenByDescending(e => e.Id, StringComparer.Ordinal));
        Prune();
    }

    /// <summary>Waits for the files still being written and stops listening to the world.</summary>
    public void Dispose()
    {
        _errorKept = true;
        _world.Stepped -= OnStepped;
        _world.Services.Release<IReplayLibrary>(this);
        if (_stats is not null) _stats.LevelEnded -= OnLevelEnded;
        foreach (var write in _writes.Values) write.Wait();
        _writes.Clear();
        // A file made way for is gone once the shelf is put away, as the list says.
        Task.WaitAll(_deletes);
        _deletes.Clear();
        _writer.Dispose();
    }
}
