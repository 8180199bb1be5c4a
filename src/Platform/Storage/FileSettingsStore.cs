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
/// file's place is refused with a <see cref="SettingsFileException"/>.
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
    private bool _keepOffDisk;
    private readonly Action<string, string> _keepAside;

    /// <summary>Test seam: runs after the temporary file is written and before it replaces the store.</summary>
    internal Action<string>? BeforeCommit;
    private double _lastFlush;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>; throws <see cref="SettingsFileException"/> when the place cannot hold it.</summary>
    public FileSettingsStore(string path, Log log) : this(path, log, MoveOrCopy) { }

    /// <summary>Test seam: <paramref name="keepAside"/> stands in for keeping an unreadable file under a new name.</summary>
    internal FileSettingsStore(string path, Log log, Action<string, string> keepAside)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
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
        if (!File.Exists(Path)) return;
        try
        {
            var (read, repeated) = ReadValues(Path);
            foreach (var (k, v) in read) Values[k] = v;
            // A hand-edited file may name a key twice; JSON readers commonly keep the last, and so does this
            // one, rather than throwing away every other setting with the file.
            if (repeated.Count > 0)
                _log.Error($"Settings file {Path} names {string.Join(", ", repeated.Select(k => $"'{k}'"))} more than once; the last value of each was kept.");
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Values.Clear();
            var backup = LoadNewestBackup();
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

    /// <summary>The <paramref name="n"/>-th newest backup of the file at <paramref name="path"/> (1 to <see cref="BackupCount"/>).</summary>
    public static string BackupPath(string path, int n) => $"{path}.backup-{n}";

    /// <summary>Why the file at <paramref name="path"/> cannot be read as a settings file naming one of <paramref name="keys"/> (any, when none are given), or null when it can.</summary>
    public static string? ReadProblem(string path, params string[] keys)
    {
        try
        {
            if (Directory.Exists(path)) return "it is a folder";
            if (!File.Exists(path)) return "there is no such file";
            var values = ReadValues(path).Values;
            if (keys.Length > 0 && !keys.Any(values.ContainsKey))
                return $"it names none of {string.Join(", ", keys.Select(k => $"'{k}'"))}";
            return null;
        }
        catch (Exception e) when (e is SettingsFileException || IsUnreadable(e)) { return e.Message; }
    }

    /// <summary>Takes every value from the settings file at <paramref name="path"/> in place of this store's; the next write keeps the old file as a backup.</summary>
    public void ReplaceWith(string path)
    {
        var read = ReadValues(path).Values;
        Values.Clear();
        foreach (var (k, v) in read) Values[k] = v;
        IsDirty = true;
    }

    private static bool IsUnreadable(Exception e)
        => e is not SettingsFileException and (JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException);

    private static (Dictionary<string, StoredValue> Values, SortedSet<string> Repeated) ReadValues(string path)
    {
        var text = ReadText(path);
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file does not hold a JSON object");
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var repeated = new SortedSet<string>(StringComparer.Ordinal);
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
        }
        return (read, repeated);
    }

    // The newest backup that reads: a broken file costs the player at most the last few saves, not the player.
    private string? LoadNewestBackup()
    {
        for (var n = 1; n <= BackupCount; n++)
        {
            var backup = BackupPath(Path, n);
            try
            {
                if (!File.Exists(backup)) continue;
                foreach (var (k, v) in ReadValues(backup).Values) Values[k] = v;
                IsDirty = true;
                return backup;
            }
            catch (Exception e) when (e is SettingsFileException || IsUnreadable(e)) { Values.Clear(); }
        }
        return null;
    }

    // Before a new file replaces the old one, the old one (which read, or was written by this store) becomes
    // the newest backup. Each step is a rename or a copy renamed into place, so the file itself is never
    // missing and a cut at any moment leaves every backup whole.
    private void RotateBackups(string dir)
    {
        if (!File.Exists(Path)) return;
        for (var n = BackupCount - 1; n >= 1; n--)
        {
            var from = BackupPath(Path, n);
            if (File.Exists(from)) File.Move(from, BackupPath(Path, n + 1), overwrite: true);
        }
        var temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.backup.tmp");
        File.Copy(Path, temp, overwrite: true);
        using (var stream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) stream.Flush(flushToDisk: true);
        File.Move(temp, BackupPath(Path, 1), overwrite: true);
    }

    // A pipe in the file's place would block the start until someone writes to it. Opened for reading and
    // writing, a pipe opens at once (where reading alone would wait for a writer) and shows itself by not
    // seeking; a read-only file is then opened for reading alone.
    private static string ReadText(string path)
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
            buffer.Position = 0;
            using var reader = new StreamReader(buffer, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }

    private void RemoveStaleTemporaries()
    {
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(dir)) return;
        foreach (var stale in Directory.EnumerateFiles(dir, $".{System.IO.Path.GetFileName(Path)}.*.tmp"))
        {
            try { File.Delete(stale); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private string Quarantine()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var target = $"{Path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{Path}.unreadable-{stamp}-{n}";
        _keepAside(Path, target);
        return target;
    }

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
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(dir);
        var obj = new JsonObject();
        foreach (var key in Values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = Values[key];
            obj[key] = v.Int is { } i ? JsonValue.Create(i) : JsonValue.Create(v.Text);
        }
        var temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = Json.Options.Encoder }))
                obj.WriteTo(writer);
            stream.Flush(flushToDisk: true);
        }
        BeforeCommit?.Invoke(temp);
        RotateBackups(dir);
        File.Move(temp, Path, overwrite: true);
        IsDirty = false;
    }

    /// <inheritdoc />
    public override void Tick(double realTime)
    {
        if (!IsDirty || realTime - _lastFlush < FlushInterval) return;
        _lastFlush = realTime;
        try { Flush(); }
        catch (IOException e) { _log.Error($"Settings could not be written to {Path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { _log.Error($"Settings could not be written to {Path}: {e.Message}"); }
    }
}
