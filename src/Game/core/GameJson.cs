using System.Text.Json.Serialization;
using Roost.Platform;

/// <summary>
/// The game's JSON documents, written by generated code: the player ("UserData"), a kept board, a reward
/// button's "ShopData" record, a reward bag for the log and the ad settings (ads.json).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(BoardRecord))]
[JsonSerializable(typeof(AdRewardButton.SaveData))]
[JsonSerializable(typeof(ItemBag))]
[JsonSerializable(typeof(AdSettings))]
public sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>The context on the game's shared options (<see cref="Json.Options"/>), the one to use.</summary>
    public static GameJson Files { get; } = new(Json.NewOptions());
}
