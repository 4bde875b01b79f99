namespace Velloran.Platform;

/// <summary>Key-value preferences store of strings; <see cref="Flush"/> makes the writes durable.</summary>
public interface IPreferences
{
    string? GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>False when the disk refused: the writes stay in memory and the next flush tries them again.</summary>
    bool Flush();
}
