namespace Velloran.Platform;

/// <summary>
/// Analytics SDK: named events with property maps, super properties attached to every event, a dynamic
/// property source asked at every event, and user properties kept at their first value.
/// </summary>
public interface IAnalyticsSdk
{
    Task StartAsync(AnalyticsConfig config);

    /// <summary>Tracks the SDK's own events selected by the mask (start 1, end 2, install 32).</summary>
    void EnableAutoTrack(int eventTypeMask);

    void SetSuperProperties(IReadOnlyDictionary<string, object?> properties);

    void SetDynamicSuperProperties(IDynamicSuperProperties source);

    void UserSetOnce(IReadOnlyDictionary<string, object?> properties);

    /// <summary>Sends one event; values that are not text, numbers or booleans go out as their text form.</summary>
    void Track(string eventName, IReadOnlyDictionary<string, object?>? properties);
}

/// <summary>Properties the SDK computes afresh for every event it builds.</summary>
public interface IDynamicSuperProperties
{
    Dictionary<string, object?> GetDynamicSuperProperties();
}

/// <summary>How the game starts the SDK; the project identity and server are the SDK's own settings.</summary>
public sealed record AnalyticsConfig(bool EnableLog, bool DebugMode, string TimeZone, int NetworkTimeoutSeconds);
