/*
 * Drives the save export and import commands end to end: arguments go through the real
 * command-line parser, SaveTransfer runs on the parsed options, and the tests check the exit code,
 * both text streams and the files left behind. Everything happens under one temporary folder, with
 * the game's data in its "data" subfolder and the exported or imported files beside it. Most tests
 * first write a save with SaveLevel, then call Run, then read the result back through a new
 * FileSettingsStore, so that they judge what is on disk and not what a store holds in memory.
 */
using Roost.Desktop.Cli;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Tests.Hosting;

public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, theory rows
    /// included, gets its own folder and sees no saves or backups from another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-transfer-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");
    private string SavePath => Path.Combine(DataDir, GameSession.SettingsFileName);

    /// <summary>
    /// A command line the parser turns down fails the test here with the parser's own message, so a
    /// returned code comes from SaveTransfer. The tuple is filled left to right: the transfer has
    /// finished writing before the two strings are read.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var parsed = CommandLine.Parse(["--data-dir", DataDir, .. args], output, error);
        Assert.True(parsed.ShouldRun, error.ToString());
        return (SaveTransfer.Run(parsed.Options!, output, error), output.ToString(), error.ToString());
    }

    /// <summary>
    /// The level goes into both keys an import depends on, so one number identifies a whole save:
    /// level 7 also stores {"gold":7} as the player. Each call is a full save and so moves the
    /// earlier ones along the numbered backups.
    /// </summary>
    private void SaveLevel(int level)
    {
        var store = new FileSettingsStore(SavePath, new Log());
        store.SetInt("current-level", level);
        store.SetString("UserData", "{\"gold\":" + level + "}");
        store.Save();
    }

    [Fact]
    public void An_exported_save_imports_back_and_the_replaced_one_is_kept_where_rotation_never_reaches()
    {
        SaveLevel(7);
        var file = Path.Combine(_dir, "out.json");
        Assert.Equal(0, Run("--export", file).Code);

        SaveLevel(2);
        var (code, output, err) = Run("--import", file);

        Assert.Equal((0, ""), (code, err));
        Assert.Contains(file, output);
        var store = new FileSettingsStore(SavePath, new Log());
        Assert.Equal((7, "{\"gold\":7}"), (store.GetInt("current-level"), store.GetString("UserData")));
        // The import also rotates like any save, so the replaced level 2 is at first in two
        // places: backup 1 and the separately named copy.
        Assert.Equal(2, new FileSettingsStore(FileSettingsStore.BackupPath(SavePath, 1), new Log()).GetInt("current-level"));
        // Minutes of play later every backup has rotated past it, and the replaced save is still there.
        var kept = Assert.Single(Directory.GetFiles(DataDir, "settings.json.before-import-*"));
        Assert.Contains(kept, output);
        // Both ends are included, so this saves BackupCount + 1 times, one more than there are
        // numbered backups. Level 2 began in backup 1 and must have dropped off the end, which
        // leaves the kept copy as the one place it can be read from.
        for (var level = 8; level <= 8 + FileSettingsStore.BackupCount; level++) SaveLevel(level);
        Assert.Equal(2, new FileSettingsStore(kept, new Log()).GetInt("current-level"));
    }

    [Theory]
    [InlineData("{\"current-level\": 3, \"UserD")]     // cut short
    [InlineData("[1, 2]")]                              // not an object
    [InlineData("{\"volume\": 3}")]                     // another program's settings
    [InlineData("{\"current-level\": {\"x\": 1}}")]     // a value no save holds
    [InlineData("{\"current-level\": 3}")]              // no player: the next start would make a new one
    [InlineData("{\"UserData\": \"\"}")]
    [InlineData("{\"UserData\": \"{}\"}")]                // a player with nothing of a player in it
    [InlineData("{\"UserData\": \"{\\\"chips\\\":3x0}\"}")]  // one byte changed
    [InlineData("{\"UserData\": 0}")]
    [InlineData(null)]                                  // no file at all
    public void A_file_that_is_no_save_is_refused_with_one_line_and_exit_code_2(string? content)
    {
        SaveLevel(4);
        var before = File.ReadAllText(SavePath);
        var file = Path.Combine(_dir, "in.json");
        // The null row writes nothing, so the import is given a path where no file exists.
        if (content is not null) File.WriteAllText(file, content);

        var (code, output, err) = Run("--import", file);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal("", output);
        // TrimEnd drops the final newline, which Split would otherwise count as a second, empty
        // line.
        Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains("does not read as a save", err);
        Assert.Equal(before, File.ReadAllText(SavePath));
        // One SaveLevel call leaves no second backup, so finding one would mean the refused import
        // had still rotated the saves.
        Assert.False(File.Exists(FileSettingsStore.BackupPath(SavePath, 2)));
        Assert.Empty(Directory.GetFiles(DataDir, "settings.json.before-import-*"));
    }

    // Said of the place the player named, never of the temporary file written beside it.
    [Theory]
    [InlineData("missing/out.json", "the folder {0}/missing does not exist.")]
    [InlineData("", "that is a folder; name a file in it.")]
    public void An_export_to_a_place_that_cannot_take_it_says_so_and_that_it_failed(string target, string why)
    {
        SaveLevel(3);
        var to = Path.Combine(_dir, target).TrimEnd('/');

        var (code, _, err) = Run("--export", to);

        Assert.Equal(CommandLine.UsageExitCode, code);
        // The whole message is compared, so a temporary file's name anywhere in it would fail. {0}
        // becomes the test's folder: for missing/out.json the reason names the folder missing
        // inside it, not the file.
        Assert.Equal($"roost: the save could not be exported to {to}: {string.Format(why, _dir)}", err.TrimEnd());
    }

    [Fact]
    public void An_export_writes_through_no_link_planted_beside_its_target()
    {
        SaveLevel(5);
        var target = Path.Combine(_dir, "out.json");
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "precious");
        // Where the temporary used to be, for anyone who knew the game's process id.
        File.CreateSymbolicLink($"{target}.{Environment.ProcessId}.tmp", victim);

        Assert.Equal(0, Run("--export", target).Code);

        Assert.Equal("precious", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file. Writing through the link and then renaming it
        // onto the target would leave a link here, so this catches what a check of the exit code
        // would miss.
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal(5, new FileSettingsStore(target, new Log()).GetInt("current-level"));
    }

    [Fact]
    public void Exporting_an_unreadable_save_is_refused_and_writes_nothing()
    {
        // The broken save is written by hand, not through the store, so its folder has to be made
        // first.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(SavePath, "{");
        var file = Path.Combine(_dir, "out.json");

        var (code, _, err) = Run("--export", file);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains("does not read as a save", err);
        // A file left here after a refusal could be mistaken for a good export.
        Assert.False(File.Exists(file));
    }
}
