/*
 * Runs the headless game against data folders that are unusable, damaged or tampered with, and
 * checks exit code, standard error and what is left on disk. Run executes the game in this process
 * and Lines splits its output, so a test can insist on exactly one message. Two outcomes are told
 * apart: with no place to keep progress the run ends with exit code 2, while a broken log, save or
 * player only costs a warning and the game plays on. The last tests fix which log lines reach the
 * terminal at all.
 */
using Roost.Desktop.Cli;
using Roost.Desktop.Headless;
using Roost.Desktop.Hosting;
using Roost.Platform;

namespace Roost.Desktop.Tests.Hosting;

/// <summary>Data folders that cannot hold the game's progress, and what the terminal shows of a run.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-data-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Sets Headless itself, so the tests pass only the options they are about and cannot open a
    /// window by mistake.
    /// </summary>
    private static (int Code, string Out, string Err) Run(LaunchOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HeadlessRun.Execute(options with { Headless = true }, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Empty entries are dropped, so the newline that ends a message does not count as a second
    /// line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("a-file")]
    [InlineData("a-file/below")]
    [InlineData("/dev/null")]
    [InlineData("too-long")]
    [InlineData("/proc/nope")]
    public void A_data_folder_that_cannot_be_used_ends_the_run_with_one_line_and_exit_2(string kind)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        // The cases fail in different ways: a plain file or a device where the folder should be, a
        // file as its parent, a name of 300 characters where common file systems allow 255, and a
        // place where the system lets nobody create folders.
        var dataDir = kind switch
        {
            "too-long" => Path.Combine(_dir, new string('x', 300)),
            "/dev/null" or "/proc/nope" => kind,
            _ => Path.Combine(_dir, kind),
        };

        // A report is asked for so that the empty output below means something: the run ended
        // before it had one to print.
        var (code, output, err) = Run(new LaunchOptions { DataDir = dataDir, Frames = 3, Report = true });

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(err));
        Assert.StartsWith("roost: the data folder ", line);
        // A folder that cannot be made is called a folder, whatever the runtime's own words say.
        if (kind == "/proc/nope") Assert.Equal("roost: the data folder /proc/nope cannot hold the game's progress: it cannot be made there. Choose another with --data-dir.", line);
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_ends_the_run_with_one_line_and_exit_2()
    {
        // A folder under the settings file's name can be neither read nor replaced as a file,
        // although the data folder itself is fine.
        Directory.CreateDirectory(Path.Combine(_dir, GameSession.SettingsFileName));

        var (code, _, err) = Run(new LaunchOptions { DataDir = _dir, Frames = 3 });

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.StartsWith("roost: " + FileSettingsStore.NoticeOpening, Assert.Single(Lines(err)));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_costs_one_warning_and_the_game_plays_on()
    {
        Directory.CreateDirectory(Path.Combine(_dir, GameSession.LogFileName));

        var (code, output, err) = Run(new LaunchOptions { DataDir = _dir, Frames = 3, Report = true });

        Assert.Equal(0, code);
        // The single line is the report, so the warning must have gone to standard error and left
        // the output fit for parsing.
        Assert.Single(Lines(output));
        Assert.Contains("plays on without it", Assert.Single(Lines(err)));
        Assert.True(File.Exists(Path.Combine(_dir, GameSession.SettingsFileName)));
    }

    [Fact]
    public void Links_planted_in_the_data_folder_are_neither_written_through_nor_truncated()
    {
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(_dir, GameSession.LogFileName), victim);
        // Where the folder's probe used to be made, for anyone who knew the game's process id.
        File.CreateSymbolicLink(Path.Combine(_dir, $".roost-probe-{Environment.ProcessId}"), victim);

        var (code, _, err) = Run(new LaunchOptions { DataDir = _dir, Frames = 3 });

        Assert.Equal(0, code);
        Assert.Equal("precious", File.ReadAllText(victim));
        // Two links were planted but one message is expected: the one in the log file's place is
        // reported, the other passes without a word.
        Assert.Contains("is a link", Assert.Single(Lines(err)));
        Assert.True(File.Exists(Path.Combine(_dir, GameSession.SettingsFileName)));
    }

    [Fact]
    public void A_damaged_player_starts_from_the_newest_backup_that_holds_one_with_one_line_naming_it()
    {
        var save = Path.Combine(_dir, GameSession.SettingsFileName);
        // The outer JSON is valid and only the text inside UserData is broken, by 3x0. The file as
        // a whole therefore loads, and the damage shows only when the player is read from it.
        File.WriteAllText(save, "{\"current-level\": 2, \"UserData\": \"{\\\"gold\\\":1,\\\"chips\\\":3x0}\"}");
        File.WriteAllText(FileSettingsStore.BackupPath(save, 1), "{\"current-level\": 1, \"UserData\": \"{\\\"gold\\\":4321}\"}");

        var (code, _, err) = Run(new LaunchOptions { DataDir = _dir, Frames = 3 });

        Assert.Equal(0, code);
        var line = Assert.Single(Lines(err));
        Assert.EndsWith($"taken from the backup {FileSettingsStore.BackupPath(save, 1)}.", line);
        // Opens the save again from disk, so the checks below see what the run stored and not what
        // it held in memory: gold 4321 from the backup, with the damaged text kept word for word
        // under a key of its own.
        var store = new FileSettingsStore(save, new Log());
        Assert.Contains("\"gold\":4321", store.GetString(UserProfile.SaveKey));
        Assert.Equal("{\"gold\":1,\"chips\":3x0}", store.GetString(UserProfile.UnreadableKey));
    }

    [Fact]
    public void A_level_played_for_a_minute_prints_nothing_on_stderr_while_the_log_file_keeps_every_line()
    {
        var (code, _, err) = Run(new LaunchOptions { DataDir = _dir, Seconds = 60, Seed = 3 });

        Assert.Equal(0, code);
        Assert.Equal("", err);
        // A debug line is looked for because it is the kind that must stay off the terminal yet
        // still reach the file.
        Assert.Contains("[debug] Data folder", File.ReadAllText(Path.Combine(_dir, GameSession.LogFileName)));
    }

    [Fact]
    public void A_broken_settings_file_is_the_one_line_on_stderr()
    {
        // Here the file itself is not JSON, unlike the damaged player above, so it is set aside
        // whole and the line says where.
        File.WriteAllText(Path.Combine(_dir, GameSession.SettingsFileName), "{broken");

        var (code, _, err) = Run(new LaunchOptions { DataDir = _dir, Frames = 3 });

        Assert.Equal(0, code);
        var line = Assert.Single(Lines(err));
        Assert.StartsWith("roost: " + FileSettingsStore.NoticeOpening, line);
        Assert.Contains("kept as", line);
    }

    [Fact]
    public void Verbose_shows_the_whole_log_on_stderr()
    {
        var (_, _, err) = Run(new LaunchOptions { DataDir = _dir, Frames = 3, Verbose = true });

        Assert.Contains("[debug] Data folder", err);
    }

    /// <summary>
    /// Neither level nor wording is enough alone: an error the player can do nothing about stays
    /// hidden, and so does a settings message at debug level.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Error, "Go here to much time", false)]
    [InlineData(LogLevel.Error, "Next state", false)]
    [InlineData(LogLevel.Debug, "Settings file /x could not be read", false)]
    [InlineData(LogLevel.Error, "Settings file /x could not be read (bad); it was kept as /y", true)]
    [InlineData(LogLevel.Error, "UserData could not be read; its text was kept under the key \"UserData.unreadable\"", true)]
    [InlineData(LogLevel.Error, Roost.Desktop.Sound.SoundBank.NoDeviceLine, true)]
    public void Only_what_the_player_must_act_on_reaches_the_terminal(LogLevel level, string text, bool shown)
        => Assert.Equal(shown, PlayerNotices.IsForPlayer(new LogLine(level, text)));
}
