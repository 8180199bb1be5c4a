/*
 * Covers the settings file from the store's side: values read back after a restart, the version
 * counter, unreadable and duplicate content, an interrupted write and automatic flushing. Most
 * tests write through one store and open a second on the same path, since only a fresh store shows
 * what really reached the disk. Tests that expect complaints pass a capturing log and count its
 * lines. All paths lie in a temporary folder that Dispose deletes.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "settings.json");

    [Fact]
    public void Values_survive_a_restart()
    {
        var store = new FileSettingsStore(StorePath, new Log());
        store.SetInt("current-level", 4);
        store.SetString("UserData", "{\"gold\":10}");
        store.Save();

        var reopened = new FileSettingsStore(StorePath, new Log());
        Assert.True(reopened.HasKey("current-level"));
        Assert.Equal(4, reopened.GetInt("current-level"));
        Assert.Equal("{\"gold\":10}", reopened.GetString("UserData"));
        Assert.False(reopened.HasKey("missing"));
    }

    [Fact]
    public void The_version_rises_with_every_change_of_the_values_and_with_nothing_else()
    {
        var store = new FileSettingsStore(StorePath, new Log());
        var seen = new List<long> { store.Version };
        // Runs one action and records the version after it. The list starts with the version
        // before any action, so seven actions leave eight entries.
        void Note(Action act) { act(); seen.Add(store.Version); }
        Note(() => store.SetInt("a", 1));
        // Setting the value a key already has is not a change, nor is flushing, nor deleting a key
        // that is already gone; the expected list has false for these three.
        Note(() => store.SetInt("a", 1));
        Note(() => store.Flush());
        Note(() => store.SetString("b", "x"));
        Note(() => store.DeleteKey("a"));
        Note(() => store.DeleteKey("a"));
        var other = Path.Combine(_dir, "other.json");
        File.WriteAllText(other, "{\"a\": 2}");
        // Taking over another file's values counts as a change: the store held only "b", the file
        // holds only "a".
        Note(() => store.ReplaceWith(other));

        // Pairs each version with the next one, giving one true or false per action in the order
        // they were run.
        var rises = seen.Zip(seen.Skip(1), (before, after) => after > before);
        Assert.Equal(new[] { true, false, false, true, true, false, true }, rises);
    }

    /// <summary>
    /// The four cases are broken syntax, valid JSON whose root is not an object, a value that is
    /// neither number nor string, and an empty file. Each makes the whole file unreadable, not just
    /// one key.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": {\"nested\": true}}")]
    [InlineData("")]
    public void Unreadable_file_is_kept_aside_with_one_error_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StorePath, content);
        var log = new Log().Capture();
        var store = new FileSettingsStore(StorePath, log);

        Assert.Empty(store.Keys);
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(StorePath, error.Text);
        Assert.Contains(store.QuarantinedPath!, error.Text);

        // A later save writes a new file at the old path, and the content kept aside must come
        // through that unchanged.
        store.SetInt("current-level", 1);
        store.Save();
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!)); // nothing else is lost
    }

    /// <summary>
    /// The last value wins whatever stands before it: in the second case 3, then the text "x", then
    /// 7 gives 7. Three occurrences still make a single error, which names the repeated key and no
    /// other.
    /// </summary>
    [Theory]
    [InlineData("{\"current-level\":3,\"current-level\":4,\"UserData\":\"{}\"}", 4)]
    [InlineData("{\"current-level\":3,\"UserData\":\"{}\",\"current-level\":\"x\",\"current-level\":7}", 7)]
    public void A_key_written_twice_keeps_its_last_value_and_every_other_key_with_one_error(string content, int level)
    {
        File.WriteAllText(StorePath, content);
        var log = new Log().Capture();
        var store = new FileSettingsStore(StorePath, log);

        Assert.Null(store.QuarantinedPath);
        Assert.Equal(level, store.GetInt("current-level"));
        Assert.Equal("{}", store.GetString("UserData"));
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'current-level'", error.Text);
        Assert.DoesNotContain("UserData", error.Text);
    }

    [Fact]
    public void Write_killed_half_way_leaves_the_previous_file_whole()
    {
        var store = new FileSettingsStore(StorePath, new Log());
        store.SetInt("current-level", 3);
        store.Save();
        var before = File.ReadAllText(StorePath);

        store.SetInt("current-level", 9);
        // The hook is handed the path of the temporary file, and what it throws comes out of Save.
        store.BeforeCommit = temp =>
        {
            // Cut the new file short, then die before it replaces the old one.
            File.WriteAllText(temp, "{\"current-level\": 9");
            throw new IOException("killed");
        };
        Assert.Throws<IOException>(store.Save);

        // The old file is still there byte for byte as text, and the new store reads 3 from it
        // with nothing put aside.
        Assert.Equal(before, File.ReadAllText(StorePath));
        var reopened = new FileSettingsStore(StorePath, new Log());
        Assert.Equal(3, reopened.GetInt("current-level"));
        Assert.Null(reopened.QuarantinedPath);
    }

    [Fact]
    public void Dirty_store_flushes_by_itself_after_two_seconds()
    {
        var store = new FileSettingsStore(StorePath, new Log());
        store.SetInt("k", 1);
        store.Tick(0.5);
        // Nothing is on disk after the first tick although the store has a change; no call to Save
        // or Flush is made before the file appears.
        Assert.False(File.Exists(StorePath));
        store.Tick(2.5);
        Assert.True(File.Exists(StorePath));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void With_no_flush_interval_every_tick_writes_what_changed()
    {
        var store = new FileSettingsStore(StorePath, new Log()) { FlushInterval = 0 };
        for (var frame = 1; frame <= 3; frame++)
        {
            store.SetInt("k", frame);
            store.Tick(frame / 60.0);
            // Read through a fresh store, because the one being ticked would answer from memory
            // even if nothing had been written.
            Assert.Equal(frame, new FileSettingsStore(StorePath, new Log()).GetInt("k"));
        }
        // Three ticks made three writes, so the newest backup holds what the third one replaced:
        // 2.
        Assert.Equal(2, new FileSettingsStore(FileSettingsStore.BackupPath(StorePath, 1), new Log()).GetInt("k"));
    }
}
