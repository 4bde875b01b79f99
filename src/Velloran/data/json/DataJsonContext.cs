using System.Text.Json.Serialization;

namespace Velloran.Data.Json;

/// <summary>
/// Source-generated JSON metadata of the data tables and the player record: public fields, members
/// matched exactly and then ignoring case, unknown members ignored, compact output.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PlayerSaveData))]
[JsonSerializable(typeof(GlobalConfigData))]
[JsonSerializable(typeof(ItemConfigData))]
[JsonSerializable(typeof(ActivityConfigData))]
[JsonSerializable(typeof(AudioConfigData))]
internal sealed partial class DataJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The context the game uses: text is written as it stands (Chinese and the quotes of nested JSON
    /// are not turned into \u escapes), so the archive stays readable.
    /// </summary>
    public static DataJsonContext Game => field ??= new(GameJson.WithReadableText(Default.Options));
}
