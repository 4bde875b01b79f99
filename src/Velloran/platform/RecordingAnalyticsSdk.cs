namespace Velloran.Platform;

/// <summary>
/// Analytics SDK that keeps every event in memory with the super properties it would carry, asking the
/// dynamic source at every event as a real client does. Stands in until a real client is installed.
/// </summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    /// <summary>One sent event: its own properties (none when sent bare) and the super properties added to it.</summary>
    public sealed record Event(string Name, IReadOnlyDictionary<string, object?>? Properties, IReadOnlyDictionary<string, object?> SuperProperties);

    private readonly Dictionary<string, object?> _superProperties = new();
    private IDynamicSuperProperties? _dynamic;

    public AnalyticsConfig? Config { get; private set; }
    public int Starts { get; private set; }
    public int AutoTrackMask { get; private set; }
    public Dictionary<string, object?> UserProperties { get; } = new();
    public List<Event> Events { get; } = new();

    public Task StartAsync(AnalyticsConfig config)
    {
        Config = config;
        Starts++;
        return Task.CompletedTask;
    }

    public void EnableAutoTrack(int eventTypeMask) => AutoTrackMask = eventTypeMask;

    public void SetSuperProperties(IReadOnlyDictionary<string, object?> properties)
    {
        foreach (var (key, value) in properties) _superProperties[key] = value;
    }

    public void SetDynamicSuperProperties(IDynamicSuperProperties source) => _dynamic = source;

    public void UserSetOnce(IReadOnlyDictionary<string, object?> properties)
    {
        foreach (var (key, value) in properties) UserProperties.TryAdd(key, value);
    }

    public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        var super = new Dictionary<string, object?>(_superProperties);
        if (_dynamic is not null)
            foreach (var (key, value) in _dynamic.GetDynamicSuperProperties()) super[key] = value;
        Events.Add(new Event(eventName, properties, super));
    }
}
