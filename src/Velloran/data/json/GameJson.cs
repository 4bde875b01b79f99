using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velloran.Data.Json;

/// <summary>Options shared by the game's JSON contexts.</summary>
public static class GameJson
{
    /// <summary>
    /// A copy of a context's options that writes text unescaped beyond what JSON needs. The game's JSON
    /// goes to preferences and tables, never into a web page.
    /// </summary>
    public static JsonSerializerOptions WithReadableText(JsonSerializerOptions options) =>
        new(options) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Reads one of the game's JSON texts; whatever is wrong with it (syntax, types, nesting, a number
    /// out of range, an escape of half a surrogate pair) surfaces as one <see cref="JsonException"/>
    /// whose message starts with <paramref name="what"/>, the file or table it came from.
    /// </summary>
    public static T? Read<T>(string text, JsonTypeInfo<T> type, string what)
    {
        try { return JsonSerializer.Deserialize(text, type); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException
                                      or FormatException or OverflowException or NotSupportedException)
        {
            throw new JsonException(what + ": " + e.Message, e);
        }
    }
}
