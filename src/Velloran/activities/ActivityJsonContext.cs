using System.Text.Json.Serialization;
using Velloran.Data.Json;

namespace Velloran.Activities;

/// <summary>
/// Source-generated JSON metadata of the three activity tables and their save records: public fields,
/// members matched exactly and then ignoring case, unknown members ignored, compact output.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(DailySignConfigData))]
[JsonSerializable(typeof(DailySignSaveData))]
[JsonSerializable(typeof(DailyRewardConfigData))]
[JsonSerializable(typeof(DailyRewardSaveData))]
[JsonSerializable(typeof(LuckyWheelConfigData))]
[JsonSerializable(typeof(LuckyWheelSaveData))]
internal sealed partial class ActivityJsonContext : JsonSerializerContext
{
    public static ActivityJsonContext Game => field ??= new(GameJson.WithReadableText(Default.Options));
}
