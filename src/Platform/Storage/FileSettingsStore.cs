using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roost.Platform;

/// <summary>
/// The settings store on one JSON file. Writes go to a temporary file in the same folder which is flushed
/// to disk and then renamed over the old file, so a write cut short leaves the previous file whole. A file
/// that cannot be read is moved aside under a new name and the store starts empty.
/// </summary>
public sealed class FileSettingsStore : SettingsStore
{
    /// <summary>Longest time a change waits in memory before it is written.</summary>
    public const double AutoFlushSeconds = 2.0;

    private readonly Log _log;

    /// <summary>Test seam: runs after the temporary file is written and before it replaces the store.</summary>
    internal Action<string>? BeforeCommit;
    private double _lastFlush;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    public FileSettingsStore(string path, Log log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file was moved at start, or null.</summary>
    public string? QuarantinedPath { get; private set; }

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
        if (!File.Exists(Path)) return;
        try
        {
            var text = File.ReadAllText(Path);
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
            foreach (var (k, v) in read) Values[k] = v;
            // A hand-edited file may name a key twice; JSON readers commonly keep the last, and so does this
            // one, rather than throwing away every other setting with the file.
            if (repeated.Count > 0)
                _log.Error($"Settings file {Path} names {string.Join(", ", repeated.Select(k => $"'{k}'"))} more than once; the last value of each was kept.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            QuarantinedPath = Quarantine();
            _log.Error($"Settings file {Path} could not be read ({e.Message}); it was kept as {QuarantinedPath} and the game starts with empty settings.");
            Values.Clear();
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
        for (var n = 2; File.Exists(target); n++) target = $"{Path}.unreadable-{stamp}-{n}";
        try { File.Move(Path, target); }
        catch (IOException) { File.Copy(Path, target); }
        return target;
    }

    /// <inheritdoc />
    public override void Flush()
    {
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
        File.Move(temp, Path, overwrite: true);
        IsDirty = false;
    }

    /// <inheritdoc />
    public override void Tick(double realTime)
    {
        if (!IsDirty || realTime - _lastFlush < AutoFlushSeconds) return;
        _lastFlush = realTime;
        try { Flush(); }
        catch (IOException e) { _log.Error($"Settings could not be written to {Path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { _log.Error($"Settings could not be written to {Path}: {e.Message}"); }
    }
}
