/*
 * Checks the numbered backups that a save leaves beside the settings file, where 1 is the newest.
 * The first test saves often enough to push old backups out; the second damages the file, and in
 * one case the newest backup too, and opens the store again to see which backup it starts from.
 * Levels are saved in rising order, so the number found in a file tells which save it came from.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

public sealed class SettingsBackupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-backup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Opens a throwaway store on the path, with its own log so that its lines never mix with those
    /// a test counts. Opening is more than reading: the store moves an unreadable file aside.
    /// </summary>
    private static int LevelIn(string path) => new FileSettingsStore(path, new Log()).GetInt("current-level");

    [Fact]
    public void Each_write_keeps_the_file_it_replaces_and_only_the_last_three_are_kept()
    {
        var store = new FileSettingsStore(StorePath, new Log());
        for (var level = 1; level <= 6; level++)
        {
            store.SetInt("current-level", level);
            store.Save();
        }

        Assert.Equal(6, LevelIn(StorePath));
        // After six saves the file holds 6 and the backups 5, 4 and 3; levels 1 and 2 have been
        // rotated out.
        Assert.Equal([5, 4, 3], Enumerable.Range(1, FileSettingsStore.BackupCount).Select(n => LevelIn(FileSettingsStore.BackupPath(StorePath, n))));
        Assert.False(File.Exists(FileSettingsStore.BackupPath(StorePath, 4)));
        // The second pattern finds the hidden temporaries, whose names begin with a dot.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(_dir, ".*")));
    }

    [Theory]
    [InlineData(false, 5)] // the newest backup reads
    [InlineData(true, 4)]  // the newest is broken too: the next one
    public void An_unreadable_file_starts_from_the_newest_backup_that_reads_says_so_in_one_line_and_keeps_a_broken_backup_aside(bool breakNewest, int expected)
    {
        var store = new FileSettingsStore(StorePath, new Log());
        // Leaves 6 in the file and 5, 4, 3 in backups 1 to 3, hence 5 from the first backup and 4
        // from the second.
        for (var level = 3; level <= 6; level++)
        {
            store.SetInt("current-level", level);
            store.Save();
        }
        File.WriteAllText(StorePath, "{\"current-level\": 6, \"UserD");
        if (breakNewest) File.WriteAllText(FileSettingsStore.BackupPath(StorePath, 1), "");

        var log = new Log().Capture();
        var restored = new FileSettingsStore(StorePath, log);

        Assert.Equal(expected, restored.GetInt("current-level"));
        // One line covers the settings file and the backup used in its stead; a broken backup that
        // had to be skipped adds a second.
        Assert.Equal(breakNewest ? 2 : 1, log.Lines.Count);
        var line = log.Lines[0];
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("starts from the backup " + FileSettingsStore.BackupPath(StorePath, breakNewest ? 2 : 1), line.Text);
        // The broken backup is renamed, not left to be rotated away, and the second line says where it went.
        if (breakNewest) Assert.Equal("", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "settings.json.backup-1.unreadable-*"))));
        restored.Save();
        Assert.Equal(expected, LevelIn(StorePath)); // written back at once, a readable file again
    }
}
