using System.IO;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Roost.Platform;

/// <summary>
/// The ad account's identifiers and the simulated network's behaviour. The game ships defaults (ads.json
/// beside this type); a file of the same name in the data folder replaces them, so identifiers and every
/// network outcome can be set without a build.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    public string appId = "";
    public string rewardedVideoUnitId = "";
    public string interstitialUnitId = "";
    public string bannerUnitId = "";
    public string x2DamageUnitId = "";
    public string x2GoldUnitId = "";
    public string autoMergeUnitId = "";
    public string freeTowerUnitId = "";
    public string largeGemChestUnitId = "";
    public string freeChestUnitId = "";
    public string premiumUnitId = "";
    public string testDeviceId = "";
    public SimulatedAdSettings network = new();

    /// <summary>The settings the level's content reads; the host may replace them before the level loads.</summary>
    public static AdSettings Active { get; set; } = Defaults();

    /// <summary>The shipped settings.</summary>
    public static AdSettings Defaults() => Json.Read<AdSettings>(ShippedText()) ?? new AdSettings();

    private static string ShippedText()
    {
        using var stream = typeof(AdSettings).Assembly.GetManifestResourceStream("Roost.Game.ads.json")
            ?? throw new InvalidOperationException("The shipped ad settings are missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The shipped settings with those in <paramref name="path"/> laid over them (a file may name only what it
    /// changes); a file that cannot be read is said in the log and left as it is.
    /// </summary>
    public static AdSettings Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path)) return Defaults();
        try
        {
            var merged = JsonNode.Parse(ShippedText())!.AsObject();
            Overlay(merged, JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file holds no JSON object"));
            return merged.Deserialize<AdSettings>(Json.Options) ?? Defaults();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Ad settings {path} could not be read ({e.Message}); the shipped ones are used.");
            return Defaults();
        }
    }

    private static void Overlay(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from.ToList())
        {
            if (value is JsonObject inner && into[key] is JsonObject target) Overlay(target, inner);
            else into[key] = value?.DeepClone();
        }
    }
}
