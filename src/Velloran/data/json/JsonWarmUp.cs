using System.Text.Json;
using Velloran.Progression;

namespace Velloran.Data.Json;

/// <summary>
/// Reads and writes each game record once on tiny input, so that the code of the JSON readers is
/// compiled on a worker thread while the window opens, not on the main thread during start-up.
/// </summary>
public static class JsonWarmUp
{
    public static void Run()
    {
        try
        {
            var record = JsonSerializer.Deserialize("""{"Inventory":{"Coin":1},"Settings":{"Music":true},"ActivityDataMap":{}}""",
                DataJsonContext.Game.PlayerSaveData);
            if (record is not null) JsonSerializer.Serialize(record, DataJsonContext.Game.PlayerSaveData);
            JsonSerializer.Deserialize("{}", DataJsonContext.Game.GlobalConfigData);
            JsonSerializer.Deserialize("{}", DataJsonContext.Game.ItemConfigData);
            JsonSerializer.Deserialize("{}", DataJsonContext.Game.ActivityConfigData);
            JsonSerializer.Deserialize("{}", DataJsonContext.Game.AudioConfigData);
            JsonSerializer.Deserialize("""{"Chapters":[]}""", SagaJsonContext.Game.SagaMapConfigData);
        }
        catch (JsonException)
        {
            // only a head start: the real reads report their own faults
        }
    }
}
