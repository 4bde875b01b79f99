using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velloran.Data.Json;

/// <summary>Options shared by the game's JSON contexts.</summary>
public static class GameJson
{
    /// <summary>
    /// Longest text a table or the catalogue may hold in one string, far above any name, description or
    /// key of real content; a longer one is damage, and would slow every screen that lays it out.
    /// </summary>
    public const int MaxTableString = 1024;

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
        catch (Exception e) when (IsDamage(e))
        {
            throw new JsonException(what + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// Reads a configuration table: as <see cref="Read"/>, and a string longer than
    /// <see cref="MaxTableString"/> is refused too. Every refusal is an <see cref="UnreadableTableException"/>.
    /// </summary>
    public static T? ReadTable<T>(string text, JsonTypeInfo<T> type, string table)
    {
        try
        {
            if (OverlongString(text) is { } problem) throw new UnreadableTableException(table, problem);
            return JsonSerializer.Deserialize(text, type);
        }
        catch (Exception e) when (e is not UnreadableTableException && IsDamage(e))
        {
            throw new UnreadableTableException(table, e.Message, e);
        }
    }

    /// <summary>Where a JSON text holds a string (a name or a value) longer than <see cref="MaxTableString"/>, or none.</summary>
    public static string? OverlongString(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
            // a string of this many bytes or fewer cannot hold more characters; only a longer one is decoded
            if (reader.ValueSpan.Length <= MaxTableString) continue;
            int length = reader.GetString()!.Length;
            if (length > MaxTableString)
                return FormattableString.Invariant($"a text of {length} characters at byte {reader.TokenStartIndex} (at most {MaxTableString})");
        }
        return null;
    }

    private static bool IsDamage(Exception e) =>
        e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException
            or FormatException or OverflowException or NotSupportedException;
}
