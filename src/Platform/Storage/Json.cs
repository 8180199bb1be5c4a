using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Roost.Platform;

/// <summary>
/// The one configured JSON serializer: fields included, compact, names as written, enums as numbers. Every
/// document goes through a generated serializer context (each assembly has one for its own types), so the
/// native build, which has no reflection serializer, writes the very bytes the development build writes.
/// </summary>
public static class Json
{
    /// <summary>The shared options; characters are written as they are (no \u escapes for accents or '+').</summary>
    public static JsonSerializerOptions Options { get; } = NewOptions();

    /// <summary>
    /// A fresh copy of <see cref="Options"/> for a serializer context to bind to: a context takes its options for
    /// itself, and the generated contexts cannot name an encoder.
    /// </summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes <paramref name="value"/> as compact JSON.</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? Read<T>(string text, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(text, type);
}
