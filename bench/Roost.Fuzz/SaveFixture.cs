using System.Text.Json;
using System.Text.Json.Nodes;
using Roost.Platform;

namespace Roost.Fuzz;

/// <summary>
/// The intact save every case starts from, and how to tell afterwards whether its player is still there: a
/// player with marks no new player has (gold, chips, diamonds and the stars of one tower), so a run that
/// quietly started a new player is caught even when a damage changed one of the marks.
/// </summary>
public static class SaveFixture
{
    public const int Gold = 12345, Chips = 777, Diamonds = 5, GunStars = 3;

    public const string Player =
        "{\"gold\":12345,\"chips\":777,\"diamond\":5,\"towerLevel\":1,\"towerUpgradeCards\":0,"
        + "\"towers\":[{\"id\":1,\"rank\":1,\"stars\":3,\"upgradeCards\":0},{\"id\":2,\"rank\":1,\"stars\":1,\"upgradeCards\":0},"
        + "{\"id\":3,\"rank\":1,\"stars\":1,\"upgradeCards\":0},{\"id\":4,\"rank\":1,\"stars\":1,\"upgradeCards\":0}],"
        + "\"activeTowers\":[{\"id\":1,\"rank\":1,\"stars\":3,\"upgradeCards\":0},{\"id\":2,\"rank\":1,\"stars\":1,\"upgradeCards\":0},"
        + "{\"id\":3,\"rank\":1,\"stars\":1,\"upgradeCards\":0},{\"id\":4,\"rank\":1,\"stars\":1,\"upgradeCards\":0}]}";

    public const string Board =
        "{\"version\":1,\"towers\":[{\"pedestal\":0,\"id\":1,\"rank\":1,\"level\":3,\"damage\":400,\"worth\":16},"
        + "{\"pedestal\":21,\"id\":3,\"rank\":1,\"level\":1,\"damage\":90,\"worth\":4}]}";

    /// <summary>The settings file's text with <paramref name="player"/> and <paramref name="board"/> as its values.</summary>
    public static string SettingsText(string player = Player, string board = Board)
    {
        var o = new JsonObject
        {
            ["UserData"] = player,
            ["board"] = board,
            ["board-worth"] = 20,
            ["current-level"] = 3,
            ["hints-seen"] = 7,
        };
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = Json.Options.Encoder });
    }

    /// <summary>How many of the four marks the player stored in <paramref name="settingsPath"/> still carries (0 when it holds no player that reads).</summary>
    public static int MarksKept(string settingsPath, out int gold)
    {
        gold = 0;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(settingsPath));
            var text = root?["UserData"]?.GetValue<string>();
            if (text is null) return 0;
            var player = Json.Read(text, GameJson.Files.UserData);
            if (player is null) return 0;
            gold = player.gold;
            var marks = 0;
            if (player.gold == Gold) marks++;
            if (player.chips == Chips) marks++;
            if (player.diamond == Diamonds) marks++;
            if (player.towers?.Exists(t => t is not null && t.id == tovik.character.TowerGroup.gun && t.rank == 1 && t.stars == GunStars) == true) marks++;
            return marks;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or ArgumentException or FormatException)
        {
            return 0;
        }
    }
}
