using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roost.Platform;

/// <summary>
/// The settings store on one JSON file. Writes go to a temporary file in the same folder which is flushed
/// to disk and then renamed over the old file, so a write cut short leaves the previous file whole. A file
/// that cannot be read is moved aside under a new name and the store starts empty (or from a backup); when it cannot even be
/// moved aside, it is left alone and nothing is written over it this run. Each write keeps the file it
/// replaces as the newest of <see cref="BackupCount"/> rolling backups, and an unreadable file is followed by
/// the newest backup that reads. A folder, pipe or device in the
/// file's place is refused with a <see cref="SettingsFileException"/>. Given a <see cref="VitalSetting"/> (the
/// saved player), the store also makes sure that value survives: a file whose value does not read takes it
/// from the newest backup where it does, a key named twice keeps the value that reads and sets the other aside,
/// and backups that do not read are kept aside under new names instead of being rotated away.
/// </summary>
public sealed class FileSettingsStore : SettingsStore
{
    /// <summary>How every line about the file that needs the player's attention begins.</summary>
    public const string NoticeOpening = "Settings file ";

    /// <summary>How many earlier files are kept beside the file, newest first.</summary>
    public const int BackupCount = 3;

    /// <summary>Longest time a change waits in memory before it is written.</summary>
    public const double AutoFlushSeconds = 2.0;

    /// <summary>The largest settings file read; anything longer is unreadable (and a device never ends).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly Log _log;
    private readonly VitalSetting? _vital;
    private bool _keepOffDisk;
    private readonly Action<string, string> _keepAside;
    // A write that keeps failing the same way (a full disk, a folder gone read-only) is told once, not every tick.
    private (Type, int)? _lastWriteFailure;
    private readonly HashSet<string> _slotsNotedInTheWay = new(StringComparer.Ordinal);

    /// <summary>Test seam: runs once the new file and the copy of the old one are written, before any backup moves or the new file replaces the old.</summary>
    internal Action<string>? BeforeCommit;
    private double _lastFlush;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>; throws <see cref="SettingsFileException"/> when the place cannot hold it.</summary>
    public FileSettingsStore(string path, Log log, VitalSetting? vital = null) : this(path, log, MoveOrCopy, vital) { }

    /// <summary>Test seam: <paramref name="keepAside"/> stands in for keeping an unreadable file under a new name.</summary>
    internal FileSettingsStore(string path, Log log, Action<string, string> keepAside, VitalSetting? vital = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _vital = vital;
        _keepAside = keepAside;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>Seconds a change waits at most before <see cref="Tick"/> writes it (<see cref="AutoFlushSeconds"/>; 0 writes every tick).</summary>
    public double FlushInterval { get; set; } = AutoFlushSeconds;

    /// <summary>Where an unreadable file was moved at start, or null.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>True when an unreadable file could not be moved aside: it is left as it is and never written over.</summary>
    public bool KeepsOffDisk => _keepOffDisk;

    /// <summary>The default data folder: $XDG_DATA_HOME/roost, else ~/.local/share/roost.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "roost");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "roost");
    }

    private void Load()
    {
        RemoveStaleTemporaries();
        if (Directory.Exists(Path))
            throw new SettingsFileException($"{NoticeOpening}{Path} is a folder; move it away or choose another --data-dir.");
        var backups = SurveyBackups();
        if (File.Exists(Path)) LoadFile(backups);
        if (!_keepOffDisk) KeepDamagedBackupsAside(backups);
    }

    private void LoadFile(IReadOnlyList<Backup> backups)
    {
        try
        {
            Take(ReadValues(Path, _vital), Path);
            if (_vital is not null && Values.TryGetValue(_vital.Key, out var held) && !_vital.Reads(held))
                TakeVitalFromBackup(held, backups);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Values.Clear();
            var backup = LoadNewestBackup(backups);
            var start = backup is null ? "the game starts with empty settings" : $"the game starts from the backup {backup}";
            try
            {
                QuarantinedPath = Quarantine();
                _log.Error($"{NoticeOpening}{Path} could not be read ({e.Message}); it was kept as {QuarantinedPath} and {start}.");
            }
            catch (Exception aside) when (aside is IOException or UnauthorizedAccessException)
            {
                _keepOffDisk = true;
                _log.Error($"{NoticeOpening}{Path} could not be read ({e.Message}) nor kept aside ({aside.Message}); it is left as it is, {start} and saves nothing this run.");
            }
        }
    }

    // Takes the values of a file read; of a key it names more than once, the last value is kept, but of the
    // vital key the last value that reads, and every other value of that key is kept aside, not dropped.
    private void Take(SettingsFile file, string from)
    {
        foreach (var (k, v) in file.Values) Values[k] = v;
        if (file.Repeated.Count == 0) return;
        var parts = new List<string>();
        var others = file.Repeated.Where(k => k != _vital?.Key).ToList();
        if (others.Count > 0) parts.Add($"the last value of {Quoted(others)} was kept");
        if (_vital is not null && file.Repeated.Contains(_vital.Key))
        {
            var kept = file.PassedOver.Select(v => KeepAside(v, _vital.Reads(v) ? _vital.RepeatedKey : _vital.UnreadableKey)).ToList();
            var also = kept.Count == 0 ? "" : $" and the other{(kept.Count > 1 ? "s" : "")} under the key{(kept.Count > 1 ? "s" : "")} {string.Join(", ", kept.Select(k => $"\"{k}\""))}";
            parts.Add($"of '{_vital.Key}' the last value that reads as a {_vital.What} was kept{also}");
        }
        _log.Error($"Settings file {from} names {Quoted(file.Repeated)} more than once; {string.Join("; ", parts)}.");
    }

    private static string Quoted(IEnumerable<string> keys) => string.Join(", ", keys.Select(k => $"'{k}'"));

    private string KeepAside(StoredValue value, string stem)
    {
        var key = FirstFreeKey(stem);
        Values[key] = value;
        IsDirty = true;
        return key;
    }

    // A file that reads but whose vital value is damaged (one byte, a number in its place) would start a new
    // player while the backups still hold the real one: that one is taken, the damaged text kept aside.
    private void TakeVitalFromBackup(StoredValue damaged, IReadOnlyList<Backup> backups)
    {
        var vital = _vital!;
        foreach (var backup in backups)
        {
            if (!backup.VitalReads(vital)) continue;
            var aside = KeepAside(damaged, vital.UnreadableKey);
            Values[vital.Key] = backup.File!.Values[vital.Key];
            IsDirty = true;
            _log.Error($"{NoticeOpening}{Path} holds a {vital.What} under '{vital.Key}' that cannot be read; it was kept under the key \"{aside}\" and the {vital.What} was taken from the backup {backup.Path}.");
            return;
        }
    }

    /// <summary>The <paramref name="n"/>-th newest backup of the file at <paramref name="path"/> (1 to <see cref="BackupCount"/>).</summary>
    public static string BackupPath(string path, int n) => $"{path}.backup-{n}";

    /// <summary>Why the file at <paramref name="path"/> cannot be read as a settings file naming one of <paramref name="keys"/> (any, when none are given), or null when it can.</summary>
    public static string? ReadProblem(string path, params string[] keys) => Problem(path, null, keys);

    /// <summary>Why the file at <paramref name="path"/> cannot be read as a settings file whose <paramref name="vital"/> value reads, or null when it can.</summary>
    public static string? ReadProblem(string path, VitalSetting vital) => Problem(path, vital, [vital.Key]);

    private static string? Problem(string path, VitalSetting? vital, string[] keys)
    {
        try
        {
            if (Directory.Exists(path)) return "it is a folder";
            if (!File.Exists(path)) return "there is no such file";
            var values = ReadValues(path, vital).Values;
            if (keys.Length > 0 && !keys.Any(values.ContainsKey))
                return $"it names none of {Quoted(keys)}";
            if (vital is not null && !vital.Reads(values[vital.Key]))
                return $"its {vital.What} under '{vital.Key}' does not read as one";
            return null;
        }
        catch (Exception e) when (e is SettingsFileException || IsUnreadable(e)) { return e.Message; }
    }

    /// <summary>Takes every value from the settings file at <paramref name="path"/> in place of this store's; the next write keeps the old file as a backup.</summary>
    public void ReplaceWith(string path)
    {
        var read = ReadValues(path, _vital);
        Values.Clear();
        Take(read, path);
        IsDirty = true;
    }

    private static bool IsUnreadable(Exception e)
        => e is not SettingsFileException and (JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException);

    // Of a key named more than once the last value counts, as JSON readers commonly have it, rather than
    // throwing away every other setting with the file; of the vital key, the last value that reads.
    private static SettingsFile ReadValues(string path, VitalSetting? vital)
    {
        var text = ReadText(path);
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file does not hold a JSON object");
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var repeated = new SortedSet<string>(StringComparer.Ordinal);
        var vitalValues = new List<StoredValue>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var (key, value) = (member.Name, member.Value);
            if (read.ContainsKey(key)) repeated.Add(key);
            read[key] = value.ValueKind switch
            {
                JsonValueKind.Number when value.TryGetInt32(out var i) => new StoredValue(i, null),
                JsonValueKind.String => new StoredValue(null, value.GetString()!),
                _ => throw new JsonException($"the value of '{key}' is neither an integer nor a string"),
            };
            if (key == vital?.Key) vitalValues.Add(read[key]);
        }
        var passedOver = new List<StoredValue>();
        if (vitalValues.Count > 1)
        {
            var chosen = vitalValues.LastOrDefault(vital!.Reads, vitalValues[^1]);
            read[vital.Key] = chosen;
            passedOver = vitalValues.Where(v => v != chosen).Distinct().ToList();
        }
        return new SettingsFile(read, repeated, passedOver);
    }

    /// <summary>What a settings file holds: its values, the keys it names more than once, and the values of the vital key not taken.</summary>
    private sealed record SettingsFile(Dictionary<string, StoredValue> Values, SortedSet<string> Repeated, List<StoredValue> PassedOver);

    /// <summary>One backup's place as the start found it: the file read there, or why nothing could be.</summary>
    private sealed record Backup(string Path, SettingsFile? File, string? Problem)
    {
        public bool VitalReads(VitalSetting vital) => File is not null && File.Values.TryGetValue(vital.Key, out var v) && vital.Reads(v);

        // A backup that does not read, or whose vital value is there and does not, is no backup to start from.
        public bool IsDamaged(VitalSetting? vital)
            => Problem is not null || vital is not null && File!.Values.ContainsKey(vital.Key) && !VitalReads(vital);
    }

    // Every backup is read once at the start, for choosing one to start from and for keeping damaged ones aside.
    private List<Backup> SurveyBackups()
    {
        var found = new List<Backup>();
        for (var n = 1; n <= BackupCount; n++)
        {
            var path = BackupPath(Path, n);
            if (Directory.Exists(path) || !File.Exists(path)) continue;
            try { found.Add(new Backup(path, ReadValues(path, _vital), null)); }
            catch (Exception e) when (e is SettingsFileException || IsUnreadable(e)) { found.Add(new Backup(path, null, e.Message)); }
        }
        return found;
    }

    // The newest backup that reads and holds a vital value that reads; failing that, the newest that reads at
    // all: a broken file costs the player at most the last few saves, not the player.
    private string? LoadNewestBackup(IReadOnlyList<Backup> backups)
    {
        var chosen = backups.FirstOrDefault(b => b.File is not null && (_vital is null || b.VitalReads(_vital)))
            ?? backups.FirstOrDefault(b => b.File is not null);
        if (chosen is null) return null;
        Take(chosen.File!, chosen.Path);
        IsDirty = true;
        return chosen.Path;
    }

    // A damaged backup would be rotated on and out within a few saves; renamed, it stays for as long as the
    // player wants it, and the places it held go to backups that read.
    private void KeepDamagedBackupsAside(IReadOnlyList<Backup> backups)
    {
        var kept = new List<string>();
        foreach (var backup in backups.Where(b => b.IsDamaged(_vital)))
        {
            var why = backup.Problem ?? $"its {_vital!.What} does not read";
            try
            {
                var aside = AsideName(backup.Path);
                File.Move(backup.Path, aside);
                kept.Add($"{backup.Path} ({why}) as {aside}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept.Add($"{backup.Path} ({why}) stays where it is ({e.Message})");
            }
        }
        if (kept.Count > 0)
            _log.Error($"{NoticeOpening}backups that do not read were kept aside: {string.Join("; ", kept)}.");
    }

    // Before a new file replaces the old one, a copy of the old one (which read, or was written by this store)
    // becomes the newest backup. The copy is made before any backup moves, so a write that fails leaves every
    // backup where it was; what follows is renames only. A folder in a backup's place is passed over.
    private void RotateBackups(string newest)
    {
        var slots = Enumerable.Range(1, BackupCount).Select(n => BackupPath(Path, n)).Where(s => !InTheWay(s)).ToList();
        if (slots.Count == 0) return;
        for (var i = slots.Count - 1; i >= 1; i--)
            if (File.Exists(slots[i - 1])) File.Move(slots[i - 1], slots[i], overwrite: true);
        File.Move(newest, slots[0], overwrite: true);
    }

    private bool InTheWay(string slot)
    {
        if (!Directory.Exists(slot)) return false;
        if (_slotsNotedInTheWay.Add(slot))
            _log.Error($"{NoticeOpening}backup {slot} is a folder; it is left alone and the backups skip its place.");
        return true;
    }

    // A pipe in the file's place would block the start until someone writes to it. Opened for reading and
    // writing, a pipe opens at once (where reading alone would wait for a writer) and shows itself by not
    // seeking; a read-only file is then opened for reading alone.
    private static string ReadText(string path)
    {
        using var reader = new StreamReader(new MemoryStream(ReadBytes(path)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static byte[] ReadBytes(string path)
    {
        FileStream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read); }
        catch (UnauthorizedAccessException) { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read); }
        using (stream)
        {
            if (!stream.CanSeek)
                throw new SettingsFileException($"{NoticeOpening}{path} is not a regular file (a pipe or a device); remove it or choose another --data-dir.");
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxFileBytes) throw new JsonException($"the file is longer than {MaxFileBytes} bytes");
            }
            return buffer.ToArray();
        }
    }

    private void RemoveStaleTemporaries()
    {
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(dir)) return;
        foreach (var stale in Directory.EnumerateFiles(dir, $".{System.IO.Path.GetFileName(Path)}.*.tmp"))
            NewFile.DeleteQuietly(stale);
    }

    private string Quarantine()
    {
        var target = AsideName(Path);
        _keepAside(Path, target);
        return target;
    }

    private static string AsideName(string path) => NewFile.StampedName(path, "unreadable");

    private static void MoveOrCopy(string from, string to)
    {
        try { File.Move(from, to); }
        catch (IOException) { File.Copy(from, to); }
    }

    /// <inheritdoc />
    public override void Flush()
    {
        if (_keepOffDisk)
        {
            IsDirty = false;
            return;
        }
        if (!IsDirty && File.Exists(Path)) return;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var obj = new JsonObject();
        foreach (var key in Values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = Values[key];
            obj[key] = v.Int is { } i ? JsonValue.Create(i) : JsonValue.Create(v.Text);
        }
        var text = new MemoryStream();
        using (var writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true, Encoder = Json.Options.Encoder }))
            obj.WriteTo(writer);
        string? written = null;
        string? previous = null;
        try
        {
            written = NewFile.WriteBeside(Path, text.GetBuffer().AsSpan(0, (int)text.Length));
            // The old file is copied into a file of our own rather than copied with its mode: a settings file
            // made read-only would otherwise pass its mode on and block the next write.
            if (File.Exists(Path)) previous = NewFile.WriteBeside(Path, OldFileBytes(), "backup");
            BeforeCommit?.Invoke(written);
            if (previous is not null) RotateBackups(previous);
            File.Move(written, Path, overwrite: true);
        }
        finally
        {
            // Whatever did not reach its place goes; after a kill the next start sweeps them.
            NewFile.DeleteQuietly(written);
            NewFile.DeleteQuietly(previous);
        }
        IsDirty = false;
    }

    // Only something put in the file's place during the run can be too long to copy; it stops the write like
    // any other failure to write, and is told like one.
    private byte[] OldFileBytes()
    {
        try { return ReadBytes(Path); }
        catch (JsonException e) { throw new IOException($"{Path} cannot be kept as a backup: {e.Message}", e); }
    }

    /// <inheritdoc />
    public override void Tick(double realTime)
    {
        if (!IsDirty || realTime - _lastFlush < FlushInterval) return;
        _lastFlush = realTime;
        try
        {
            Flush();
            if (_lastWriteFailure is not null) _log.Debug($"Settings were written to {Path} again.");
            _lastWriteFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failure = (e.GetType(), e.HResult);
            if (_lastWriteFailure != failure) _log.Error($"Settings could not be written to {Path}: {e.Message}");
            _lastWriteFailure = failure;
        }
    }
}
