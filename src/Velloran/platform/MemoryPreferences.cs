namespace Velloran.Platform;

/// <summary>Preferences kept in memory; counts flushes (and can keep what each made durable) so tests can see when the game asked for durability.</summary>
public sealed class MemoryPreferences : IPreferences
{
    public Dictionary<string, string> Values { get; } = new();
    public int FlushCount { get; private set; }

    public string? GetString(string key) => Values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => Values[key] = value;
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) => Values.Remove(key);
    /// <summary>Set to make every flush fail as a full or read-only disk would.</summary>
    public bool FailFlushes { get; set; }

    /// <summary>When set, every successful flush adds a copy of all it made durable, oldest first.</summary>
    public List<Dictionary<string, string>>? Durable { get; set; }

    public bool Flush()
    {
        FlushCount++;
        if (FailFlushes) return false;
        Durable?.Add(new Dictionary<string, string>(Values));
        return true;
    }
}
