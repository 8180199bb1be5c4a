using System.Reflection;
using System.Text.Json;
using Roost.Platform;

/// <summary>
/// The one test of whether a stored text holds a player. The profile's start, <c>--import</c> and the
/// settings store's choice among a file's repeated values and among its backups all ask it, so none of them
/// takes for the player what another would throw away.
/// </summary>
public static class SavedPlayer
{
    /// <summary>Where a second readable player goes when a settings file names the key twice.</summary>
    public const string RepeatedKey = "UserData.repeated";

    // Matched as the serializer matches them: by name, case and all.
    private static readonly HashSet<string> MemberNames = typeof(UserData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>The player's key as the settings store guards it.</summary>
    public static VitalSetting Setting { get; } =
        new(UserProfile.SaveKey, "player", UserProfile.UnreadableKey, RepeatedKey, Reads);

    /// <summary>True when <paramref name="text"/> reads as a player (see <see cref="Read"/>).</summary>
    public static bool Reads(string text) => Read(text) is not null;

    /// <summary>
    /// The player in <paramref name="text"/>, or null when there is none: text that is not JSON, not an object,
    /// holds a member of the wrong kind, or names none of the player's members (an empty object, another
    /// program's settings), which a new player would read just as well and so is no player kept.
    /// </summary>
    public static UserData? Read(string text)
    {
        UserData? data;
        // Text that is not JSON, or holds a lone surrogate that cannot be turned into UTF-8, is unreadable alike.
        try
        {
            using (var document = JsonDocument.Parse(text))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
                if (!document.RootElement.EnumerateObject().Any(m => MemberNames.Contains(m.Name))) return null;
            }
            data = Json.Read(text, GameJson.Files.UserData);
        }
        catch (Exception e) when (e is JsonException or ArgumentException) { return null; }
        if (data is null) return null;
        // A document with null lists or null elements is still the player's; keep what it holds.
        data.towers = data.towers?.Where(t => t is not null).ToList() ?? new();
        data.activeTowers = data.activeTowers?.Where(t => t is not null).ToList() ?? new();
        return data;
    }
}
