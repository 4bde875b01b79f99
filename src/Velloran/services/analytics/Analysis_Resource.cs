/*
 * Packs an amount and its source or purpose into a property dictionary and passes it to
 * AnalysisManager.TrackEvent, which drops the event with an error line until the SDK has started.
 */
using Velloran.Data;

namespace Velloran.Services;

/// <summary>Analytics events of coins and boosters gained and spent.</summary>
public static class Analysis_Resource
{
    public static void TrackCoinGain(int num, FromPosition from) =>
        AnalysisManager.TrackEvent("Coin_Gain", new() { ["use_num"] = num, ["coin_from"] = from });

    public static void TrackCoinUse(int num, UsePosition position) =>
        AnalysisManager.TrackEvent("Coin_Use", new() { ["use_num"] = num, ["use_position"] = position });

    /// <summary>
    /// The booster goes out as text, while the source stays a FromPosition value whose reported
    /// form is left to the SDK.
    /// </summary>
    public static void TrackBoosterGain(ItemType type, int num, FromPosition from) =>
        AnalysisManager.TrackEvent("Booster_Gain", new() { ["booster_name"] = type.ToString(), ["gain_num"] = num, ["booster_from"] = from });

    public static void TrackBoosterUse(ItemType type, int num, UseType useType) =>
        AnalysisManager.TrackEvent("Booster_Use", new() { ["booster_name"] = type.ToString(), ["use_num"] = num, ["use_type"] = useType });
}
