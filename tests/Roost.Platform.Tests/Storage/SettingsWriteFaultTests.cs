/*
 * Makes saving go wrong and checks that no saved level is lost and that the log stays short.
 * SavedThrough and the loops save rising levels, so the file and its backups should read as a
 * falling run of numbers, and a gap or repeat shows a wrong rotation. LevelIn reads each file
 * through a separate store. File modes are set and read directly, which is why the class is marked
 * as unsupported on Windows.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

/// <summary>Writes that meet a read-only file, a folder in a backup's place, a failure half way, or damaged backups.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SettingsWriteFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-write-").FullName;

    public void Dispose()
    {
        // One test leaves files with changed modes; this gives the owner read and write again on
        // the files directly in the folder.
        foreach (var f in Directory.EnumerateFiles(_dir)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, recursive: true);
    }

    private string StorePath => Path.Combine(_dir, "settings.json");

    private string Backup(int n) => FileSettingsStore.BackupPath(StorePath, n);

    private static int LevelIn(string path) => new FileSettingsStore(path, new Log()).GetInt("current-level");

    /// <summary>
    /// Saves once per level, so each level but the last ends up in a backup: 1, 2, 3, 4 leaves 4 in
    /// the file and 3, 2, 1 in backups 1 to 3. Returns the store still open on the path.
    /// </summary>
    private FileSettingsStore SavedThrough(params int[] levels)
    {
        var store = new FileSettingsStore(StorePath, new Log());
        foreach (var level in levels)
        {
            store.SetInt("current-level", level);
            store.Save();
        }
        return store;
    }

    /// <summary>
    /// Names of temporaries start with a dot, so this pattern finds any that a write left behind.
    /// </summary>
    private string[] Temporaries() => Directory.GetFiles(_dir, ".*");

    [Fact]
    public void A_read_only_settings_file_is_replaced_by_a_writable_one_and_passes_its_mode_to_no_backup()
    {
        SavedThrough(1);
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(StorePath, readOnly);

        // Starts from the read-only file holding 1. Four saves push it through all three backup
        // places and out, leaving 5 in the file and 4, 3, 2 behind it.
        SavedThrough(2, 3, 4, 5);

        Assert.Equal([5, 4, 3, 2], new[] { StorePath, Backup(1), Backup(2), Backup(3) }.Select(LevelIn));
        // Each file must be writable by its owner, which would fail if a new file took over the
        // mode of the one it replaced.
        foreach (var file in new[] { StorePath, Backup(1), Backup(2), Backup(3) })
            Assert.True(File.GetUnixFileMode(file).HasFlag(UnixFileMode.UserWrite), file);
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void A_write_that_fails_before_its_file_is_in_place_moves_no_backup_leaves_no_temporary_and_is_logged_once()
    {
        var log = new Log().Capture();
        var store = new FileSettingsStore(StorePath, log) { FlushInterval = 0 };
        foreach (var level in new[] { 1, 2, 3, 4 })
        {
            store.SetInt("current-level", level);
            store.Save();
        }
        // From here each write fails after its temporary is made and before it takes the file's
        // place.
        store.BeforeCommit = _ => throw new IOException("No space left on device");

        // If a failed write rotated the backups, three of these 150 rounds would be enough to lose
        // them. All the failures together may log only one line.
        for (var frame = 1; frame <= 150; frame++)
        {
            store.SetInt("current-level", 100 + frame);
            store.Tick(frame * 2.0);
        }

        Assert.Equal([4, 3, 2, 1], new[] { StorePath, Backup(1), Backup(2), Backup(3) }.Select(LevelIn));
        Assert.Empty(Temporaries());
        Assert.Contains("No space left on device", Assert.Single(log.Lines).Text);

        store.BeforeCommit = null;
        // The last value set was 100 + 150 = 250. It stayed in memory through the failures and is
        // written as soon as writing works, with the 4 it replaces becoming backup 1.
        store.Tick(1000);
        Assert.Equal(250, LevelIn(StorePath));
        Assert.Equal(4, LevelIn(Backup(1)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_folder_in_a_backups_place_is_passed_over_with_one_line_and_saving_goes_on(int slot)
    {
        Directory.CreateDirectory(Backup(slot));
        // A file inside shows that the folder is neither removed nor emptied to make room.
        File.WriteAllText(Path.Combine(Backup(slot), "someone's.txt"), "kept");
        var log = new Log().Capture();
        var store = new FileSettingsStore(StorePath, log) { FlushInterval = 0 };

        for (var level = 1; level <= 6; level++)
        {
            store.SetInt("current-level", level);
            store.Tick(level);
        }

        Assert.Equal(6, LevelIn(StorePath));
        var others = Enumerable.Range(1, FileSettingsStore.BackupCount).Where(n => n != slot).Select(Backup);
        // The two free places still hold the two newest replaced levels. With the folder at 1,
        // backups 2 and 3 hold 5 and 4; with it at 3, backups 1 and 2 do.
        Assert.Equal([5, 4], others.Select(LevelIn));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Backup(slot), "someone's.txt")));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith(FileSettingsStore.NoticeOpening + "backup " + Backup(slot), line.Text);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("[1]")]
    public void A_damaged_backup_is_kept_aside_under_a_new_name_and_never_rotated_away(string damaged)
    {
        SavedThrough(1, 2, 3, 4);
        // Overwrites the backup that held level 2; the settings file and the other two backups
        // remain readable.
        File.WriteAllText(Backup(2), damaged);
        var log = new Log().Capture();

        var store = new FileSettingsStore(StorePath, log);
        // Five saves are more than the three backup places, so a damaged file left in place 2
        // would have been pushed out by the end.
        for (var level = 5; level <= 9; level++)
        {
            store.SetInt("current-level", level);
            store.Save();
        }

        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.backup-2.unreadable-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The settings file itself was readable, so the one line is about the damaged backup and
        // says where it went.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith(FileSettingsStore.NoticeOpening, line.Text);
        Assert.Contains(aside, line.Text);
        // The file ends at 9 with 8, 7, 6 behind it, so the place that was emptied is back in the
        // rotation.
        Assert.Equal([8, 7, 6], Enumerable.Range(1, 3).Select(n => LevelIn(Backup(n))));
    }
}
