/*
 * Puts something awkward at the settings path, or in the way of moving it, and opens a store
 * there. A pipe or a folder makes the constructor throw SettingsFileException, while a regular
 * file that cannot be read is moved aside and the store starts empty. If that move fails, the
 * store works in memory only and leaves the file untouched.
 */
using System.Diagnostics;
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

/// <summary>What stands where the settings file should be: a folder, a pipe, a file that cannot be moved aside.</summary>
public sealed class SettingsFilePlaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-place-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Makes a named pipe that nobody writes to. Opening one for reading normally waits for a
    /// writer, so a store that simply opened it would hang the test.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_pipe_in_the_files_place_is_refused_in_one_line_without_waiting_for_a_writer()
    {
        MakePipe(StorePath);

        var e = Assert.Throws<SettingsFileException>(() => new FileSettingsStore(StorePath, new Log()));

        // The message names the path right after the common opening and has no line break, so it
        // can be shown as one line.
        Assert.StartsWith(FileSettingsStore.NoticeOpening + StorePath, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_refused()
    {
        Directory.CreateDirectory(StorePath);

        Assert.Throws<SettingsFileException>(() => new FileSettingsStore(StorePath, new Log()));
    }

    [Fact]
    public void A_folder_on_the_name_an_unreadable_file_would_be_kept_under_is_passed_over()
    {
        File.WriteAllText(StorePath, "{broken");
        // The name used for a file kept aside carries the UTC time to the second; a folder is put
        // on that name so that the store has to find another.
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        Directory.CreateDirectory($"{StorePath}.unreadable-{stamp}");

        var store = new FileSettingsStore(StorePath, new Log());

        Assert.Equal("{broken", File.ReadAllText(store.QuarantinedPath!));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_left_alone_and_never_written_over()
    {
        File.WriteAllText(StorePath, "{broken");
        var log = new Log().Capture();

        // The third argument does the moving aside; this one fails as a read-only disk would.
        var store = new FileSettingsStore(StorePath, log, (_, _) => throw new IOException("Read-only file system"));
        store.SetInt("current-level", 3);
        // Save returns without an error but writes nothing: the old content is the only copy, and
        // writing here would destroy it.
        store.Save();

        Assert.True(store.KeepsOffDisk);
        Assert.Equal("{broken", File.ReadAllText(StorePath));
        var line = Assert.Single(log.Lines);
        Assert.Contains("Read-only file system", line.Text);
    }

    [Fact]
    public void A_file_longer_than_any_settings_file_is_kept_aside_as_unreadable()
    {
        // SetLength gives the file its size, one byte over the limit, without the test having to
        // write that much.
        using (var f = File.Create(StorePath)) f.SetLength(FileSettingsStore.MaxFileBytes + 1);

        var store = new FileSettingsStore(StorePath, new Log());

        Assert.Empty(store.Keys);
        Assert.NotNull(store.QuarantinedPath);
    }
}
