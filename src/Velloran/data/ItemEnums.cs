using System.Text.Json.Serialization;
using Velloran.Data.Json;

namespace Velloran.Data;

/// <summary>What the inventory counts. The numbers are the stored and compared values.</summary>
[JsonConverter(typeof(NumberOrNameEnumConverter<ItemType>))]
public enum ItemType { Coin = 0, FreezeBooster = 1, CheckBooster = 2, PickupBooster = 3 }

/// <summary>Shop and revive entries of the global table; only the names are used, as booster keys.</summary>
[JsonConverter(typeof(NumberOrNameEnumConverter<BoosterType>))]
public enum BoosterType { FreezeBooster = 0, CheckBooster = 1, PickupBooster = 2, Revive = 3 }

/// <summary>Where gained items come from (reported to analytics).</summary>
[JsonConverter(typeof(NumberOrNameEnumConverter<FromPosition>))]
public enum FromPosition
{
    BoosterPopup = 0, Level = 1, LevelWin = 2, LevelWin_Double = 3, DailySign = 4, DailyReward = 5, LuckyWheel = 6,
}

/// <summary>Where items are spent (reported to analytics).</summary>
[JsonConverter(typeof(NumberOrNameEnumConverter<UsePosition>))]
public enum UsePosition { Level = 0, Revive = 1, FreezeBooster = 2, CheckBooster = 3, PickupBooster = 4 }

/// <summary>How a spent item was paid for.</summary>
[JsonConverter(typeof(NumberOrNameEnumConverter<UseType>))]
public enum UseType { Ad = 0, Coin = 1 }
