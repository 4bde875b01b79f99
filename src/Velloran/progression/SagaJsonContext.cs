using System.Text.Json.Serialization;
using Velloran.Data.Json;

namespace Velloran.Progression;

/// <summary>Source-generated JSON metadata of the saga map, with the conventions of every game table.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SagaMapConfigData))]
internal sealed partial class SagaJsonContext : JsonSerializerContext
{
    public static SagaJsonContext Game => field ??= new(GameJson.WithReadableText(Default.Options));
}
