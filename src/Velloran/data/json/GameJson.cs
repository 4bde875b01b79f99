using System.Text.Encodings.Web;
using System.Text.Json;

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
}
