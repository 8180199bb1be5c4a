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

    /// <summary>How the line about a data folder's file that cannot be used begins.</summary>
    public const string NoticeOpening = "Ad settings ";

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

    /// <summary>The settings <paramref name="world"/>'s level content reads: those its host gave it, else the shipped ones.</summary>
    public static AdSettings Of(World world) => world.Services.GetOrAdd(Defaults);

    /// <summary>Gives <paramref name="world"/> these settings and a simulated network that behaves as they say, before its level loads.</summary>
    public void UseIn(World world)
    {
        world.Services.Set(this);
        world.Ads = new SimulatedAdNetwork(network);
    }

    /// <summary>The shipped settings.</summary>
    public static AdSettings Defaults() => Json.Read(ShippedText(), GameJson.Files.AdSettings) ?? new AdSettings();

    private static string ShippedText()
    {
        using var stream = typeof(AdSettings).Assembly.GetManifestResourceStream("Roost.Game.ads.json")
            ?? throw new InvalidOperationException("The shipped ad settings are missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The longest ads.json read: the shipped one is well under a kilobyte.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The shipped settings with those in <paramref name="path"/> laid over them (a file may name only what it
    /// changes). A file that cannot be used as a whole (not a regular file, too long, not JSON, a key named
    /// twice, a value of the wrong kind or out of range) is said in one log line and the shipped ones are used.
    /// </summary>
    public static AdSettings Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var text = RegularFile.ReadText(path, MaxFileBytes);
            var merged = Parse(ShippedText()) as JsonObject ?? throw new InvalidOperationException("The shipped ad settings are no JSON object.");
            Overlay(merged, Parse(text) as JsonObject ?? throw new JsonException("the file holds no JSON object"), "");
            var settings = merged.Deserialize(GameJson.Files.AdSettings) ?? throw new JsonException("the file holds no settings");
            if (settings.network.Problem() is { } problem) throw new JsonException(problem);
            return settings;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Defaults();
        }
        // A lone surrogate in a string shows itself as an invalid operation when the string is read.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Error($"{NoticeOpening}{path} could not be read ({e.Message.TrimEnd('.')}); the shipped ones are used.");
            return Defaults();
        }
    }

    // A key named twice would leave it to chance which one counts, so it makes the file unreadable.
    private static JsonNode? Parse(string text)
        => JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });

    // Each value must be of the kind the shipped one is: a null or a string where the network's settings stand
    // would leave the session without a network. Keys the game does not know are passed over.
    private static void Overlay(JsonObject into, JsonObject from, string where)
    {
        foreach (var (key, value) in from)
        {
            if (!into.TryGetPropertyValue(key, out var shipped) || shipped is null) continue;
            var name = where + key;
            if (value is null || Kind(value) != Kind(shipped))
                throw new JsonException($"'{name}' must be {Kind(shipped)}, not {(value is null ? "null" : Kind(value))}");
            if (value is JsonObject inner) Overlay(shipped.AsObject(), inner, name + ".");
            else into[key] = value.DeepClone();
        }
    }

    private static string Kind(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
