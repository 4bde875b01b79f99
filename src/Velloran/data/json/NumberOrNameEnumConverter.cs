using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velloran.Data.Json;

/// <summary>
/// The game's JSON form of an enumeration: written as its number (as a map key, as its name); read from
/// a number or a name, and as a map key from a name or a number in text. Names match ignoring case.
/// Every enumeration of the game is backed by a 32-bit integer.
/// </summary>
public sealed class NumberOrNameEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    // the value is reinterpreted as an int both ways: a wider one would be read from beyond it
    public NumberOrNameEnumConverter()
    {
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int))
            throw new NotSupportedException($"{typeof(T).Name} is backed by {Enum.GetUnderlyingType(typeof(T)).Name}; the game's JSON form takes 32-bit enumerations only");
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number)) return FromInt(number);
        if (reader.TokenType == JsonTokenType.String) return Parse(reader.GetString()!);
        throw new JsonException($"expected a number or a name of {typeof(T).Name}");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(Unsafe.As<T, int>(ref value));

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        Parse(reader.GetString()!);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value.ToString());

    // one name or one whole number: the framework's parse would also take "A,B" and OR the values together
    private static T Parse(string text)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return FromInt(number);
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        throw new JsonException($"\"{text}\" is not a {typeof(T).Name}");
    }

    private static T FromInt(int number) => Unsafe.As<int, T>(ref number);
}
