/*
 * Checks that the game's JSON type descriptions read and write documents exactly as the reflection
 * serializer does with the same options. Sample documents are passed as text to Check, which sends
 * each through both serializers and compares strings, so property order, number format and
 * escaping all count.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Roost.Platform;

namespace Roost.Game.Tests.core;

public class GameJsonTests
{
    // The reflection serializer on the game's options: what wrote every file before the generated writers.
    private static readonly JsonSerializerOptions Reflection = new(Json.NewOptions()) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Each text must be in the exact compact form the serializer writes, since it is also the
    /// expected output. The second UserData row covers a negative amount, the largest int and empty
    /// lists.
    /// </summary>
    public static TheoryData<string, string> Documents => new()
    {
        { "UserData", """{"gold":120,"chips":0,"diamond":0,"towerLevel":1,"towerUpgradeCards":0,"towers":[{"id":1,"rank":1,"stars":1,"upgradeCards":0}],"activeTowers":[{"id":1,"rank":1,"stars":1,"upgradeCards":0}]}""" },
        { "UserData", """{"gold":-5,"chips":2147483647,"diamond":7,"towerLevel":12,"towerUpgradeCards":3,"towers":[],"activeTowers":[]}""" },
        { "ShopData", """{"limitTimes":3,"lastRefreshDate":"26.12.2026 02:40:15"}""" },
        // The player's culture writes its dates in its own letters; they stay letters, never \u escapes.
        { "ShopData", """{"limitTimes":0,"lastRefreshDate":"26 дек. 2026 г. 2:40 +01"}""" },
        { "board", """{"version":1,"towers":[{"pedestal":4,"id":2,"rank":1,"level":3,"damage":12.5,"worth":90},{"pedestal":0,"id":0,"rank":2,"level":1,"damage":0,"worth":10}]}""" },
        { "bag", """{"generalItems":[{"id":1,"amount":150}],"towerUpgradeCards":[{"towerID":1,"towerRank":1,"id":3,"amount":2}]}""" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_reads_and_writes_back_to_the_same_bytes_as_the_reflection_serializer_wrote(string kind, string text)
    {
        switch (kind)
        {
            // The type description is generic, so each kind needs its own call; a kind with no
            // case of its own is read as an ItemBag.
            case "UserData": Check(text, GameJson.Files.UserData); break;
            case "ShopData": Check(text, GameJson.Files.SaveData); break;
            case "board": Check(text, GameJson.Files.BoardRecord); break;
            default: Check(text, GameJson.Files.ItemBag); break;
        }
    }

    [Fact]
    public void The_shipped_ad_settings_are_written_as_the_reflection_serializer_wrote_them()
    {
        var written = Json.Write(AdSettings.Defaults(), GameJson.Files.AdSettings);
        // Comparing with reflection shows that both agree, and the next line pins one value as
        // literal text.
        Assert.Equal(JsonSerializer.Serialize(AdSettings.Defaults(), Reflection), written);
        Assert.Contains("\"appId\":\"roost-desktop~sim-app-0001\"", written, StringComparison.Ordinal);
        Check(written, GameJson.Files.AdSettings);
    }

    private static void Check<T>(string text, JsonTypeInfo<T> type)
    {
        var read = Json.Read(text, type);
        Assert.Equal(text, Json.Write(read!, type));
        // Reflection must reproduce the text as well. Otherwise a sample with a typing slip could
        // pass as the established format.
        Assert.Equal(text, JsonSerializer.Serialize(JsonSerializer.Deserialize<T>(text, Reflection), Reflection));
    }
}
