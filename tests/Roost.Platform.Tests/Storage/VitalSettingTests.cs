/*
 * Hand-written settings JSON and numbered backups go into a temporary directory, then a
 * FileSettingsStore is opened on them with a VitalSetting that knows which player text reads. The
 * tests check what the store returns straight after construction, what it logs, and what a second
 * store reads back after Save. Files must be in place before the store is built, since the
 * recovery under test has already happened when the constructor returns. xUnit makes a new
 * instance for each test case, so each case has its own directory, and Dispose deletes it.
 */
using System.Text.RegularExpressions;
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

/// <summary>A settings file whose player is damaged or named twice: the player is found where it still reads, and nothing is dropped.</summary>
public sealed partial class VitalSettingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-vital-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "settings.json");

    // A stand-in for the game's test of a player: {"gold":N} and nothing else.
    [GeneratedRegex("^\\{\"gold\":[0-9]+\\}$")]
    private static partial Regex PlayerText();

    /// <summary>
    /// The last two keys are where the tests look for text set aside: "UserData.unreadable" for a
    /// value that fails the match, "UserData.repeated" for the earlier of two values that both
    /// pass.
    /// </summary>
    private static readonly VitalSetting Player = new("UserData", "player", "UserData.unreadable", "UserData.repeated", PlayerText().IsMatch);

    private static string Gold(int gold) => "{\"gold\":" + gold + "}";

    /// <summary>
    /// The second argument goes in as raw JSON, so a caller passes a quoted string literal for a
    /// normal player, or a bare 0 to put a number in its place.
    /// </summary>
    private static string Settings(int level, string userDataJson) => $"{{\"current-level\":{level},\"UserData\":{userDataJson}}}";

    /// <summary>
    /// Serializing escapes the inner quotes, so the player's JSON is stored as one string value and
    /// not as a nested object.
    /// </summary>
    private static string Quoted(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    private void WriteBackup(int n, string content) => File.WriteAllText(FileSettingsStore.BackupPath(StorePath, n), content);

    [Theory]
    [InlineData("\"{\\\"gold\\\":3x0}\"", false)] // one byte changed
    [InlineData("0", false)]                      // a number in the player's place
    [InlineData("\"\"", false)]
    [InlineData("\"{}\"", true)]                  // and the newest backup is damaged too
    public void A_damaged_player_in_a_readable_file_is_taken_from_the_newest_backup_where_it_reads(string damaged, bool newestDamaged)
    {
        // The levels 5, 4 and 3 mark the file, backup 1 and backup 2, so a value read later shows
        // which of them it came from.
        File.WriteAllText(StorePath, Settings(5, damaged));
        // The damaged backup is still valid JSON; its player text stops after the colon and fails
        // the match, so the search has to go on to backup 2.
        WriteBackup(1, newestDamaged ? Settings(4, "\"{\\\"gold\\\":\"") : Settings(4, Quoted(Gold(40))));
        WriteBackup(2, Settings(3, Quoted(Gold(30))));
        var log = new Log().Capture();

        var store = new FileSettingsStore(StorePath, log, Player);

        var from = FileSettingsStore.BackupPath(StorePath, newestDamaged ? 2 : 1);
        Assert.Equal(newestDamaged ? Gold(30) : Gold(40), store.GetString("UserData"));
        Assert.Equal(5, store.GetInt("current-level")); // the file's other values stay
        var line = Assert.Single(log.Lines, l => l.Text.Contains("taken from the backup"));
        Assert.StartsWith(FileSettingsStore.NoticeOpening + StorePath, line.Text);
        Assert.EndsWith($"from the backup {from}.", line.Text);
        Assert.Contains("\"UserData.unreadable\"", line.Text);
        // Saving and reopening shows that the recovered player and the text set aside both reach
        // the disk, not just the store's memory.
        store.Save();
        var written = new FileSettingsStore(StorePath, new Log(), Player);
        Assert.Equal(store.GetString("UserData"), written.GetString("UserData"));
        Assert.True(written.HasKey("UserData.unreadable")); // what the damaged file held is kept, not lost
    }

    [Fact]
    public void With_no_backup_that_holds_a_readable_player_the_damaged_one_is_left_for_the_game_to_keep_aside()
    {
        // The file as a whole parses, and the player decodes to the cut-off text {"gold. Backup 1
        // parses too, but its {} fails the match, so there is nothing to recover from.
        File.WriteAllText(StorePath, Settings(5, "\"{\\\"gold\""));
        WriteBackup(1, Settings(4, "\"{}\""));

        var store = new FileSettingsStore(StorePath, new Log(), Player);

        Assert.Equal("{\"gold", store.GetString("UserData"));
        Assert.False(store.HasKey("UserData.unreadable"));
    }

    [Theory]
    [InlineData("A", "{}", "A", "UserData.unreadable")]  // the real player, then an empty one
    [InlineData("{}", "A", "A", "UserData.unreadable")]  // the other way round
    [InlineData("A", "B", "B", "UserData.repeated")]     // both read: the last counts, the first is kept too
    public void A_player_named_twice_keeps_the_one_that_reads_and_sets_the_other_aside_in_one_line(string first, string second, string kept, string asideKey)
    {
        // A and B become 111 and 222 gold; other text, such as {}, passes through unchanged.
        string Text(string which) => which switch { "A" => Gold(111), "B" => Gold(222), _ => which };
        // The JSON is built by hand because it needs the same key twice, with another setting in
        // between.
        File.WriteAllText(StorePath, $"{{\"UserData\":{Quoted(Text(first))},\"current-level\":2,\"UserData\":{Quoted(Text(second))}}}");
        var log = new Log().Capture();

        var store = new FileSettingsStore(StorePath, log, Player);

        Assert.Equal(Text(kept), store.GetString("UserData"));
        // The value not kept must be the one set aside. In the third case B is kept, so A's 111
        // gold is expected under "UserData.repeated".
        Assert.Equal(Text(kept == first ? second : first), store.GetString(asideKey));
        var line = Assert.Single(log.Lines);
        Assert.Contains("'UserData'", line.Text);
        Assert.Contains($"\"{asideKey}\"", line.Text);
        store.Save();
        // This store is opened without the VitalSetting, so the key has to come from the saved
        // file and cannot be the product of a new recovery.
        Assert.Equal(Text(kept == first ? second : first), new FileSettingsStore(StorePath, new Log()).GetString(asideKey));
    }

    [Fact]
    public void An_unreadable_file_starts_from_the_newest_backup_whose_player_reads_not_merely_the_newest_that_reads()
    {
        // The text breaks off inside a key, so the file does not parse and its level 6 cannot be
        // used either.
        File.WriteAllText(StorePath, "{\"current-level\": 6, \"UserD");
        WriteBackup(1, Settings(5, "\"{}\""));
        WriteBackup(2, Settings(4, Quoted(Gold(40))));

        var store = new FileSettingsStore(StorePath, new Log(), Player);

        // Both values come from backup 2. Level 5 would mean the backup with the unreadable player
        // was chosen, or that two backups were mixed.
        Assert.Equal((4, Gold(40)), (store.GetInt("current-level"), store.GetString("UserData")));
    }

    [Theory]
    [InlineData("{\"current-level\": 3}", "names none of 'UserData'")]
    [InlineData("{\"UserData\": \"\"}", "does not read")]
    [InlineData("{\"UserData\": \"{\\\"gold\\\":1x}\"}", "does not read")]
    [InlineData("{\"UserData\": 7}", "does not read")]
    [InlineData("{\"UserData\": \"{\\\"gold\\\":1}\", \"UserData\": \"{}\"}", null)]
    public void A_file_is_a_save_only_when_its_player_reads(string content, string? problem)
    {
        File.WriteAllText(StorePath, content);

        // Null means the file counts as a save. The last case gets null although its second player
        // is {}, because the first one reads.
        var found = FileSettingsStore.ReadProblem(StorePath, Player);

        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }
}
