using System.Text;
using System.Text.Json;
using Velloran.Platform;

namespace Velloran.Desktop.Prefs;

/// <summary>
/// Preferences kept in one JSON file (an object from key to string). Writes stay in memory until
/// <see cref="Flush"/>, which replaces the file durably. A file that cannot be read as such an object is
/// kept aside under a new name and the game starts with empty preferences, saying so in the log.
/// </summary>
internal sealed class FilePreferences : IPreferences
{
    private readonly string _path;
    private readonly Dictionary<string, string> _values;
    private bool _dirty;

    private FilePreferences(string path, Dictionary<string, string> values)
    {
        _path = path;
        _values = values;
    }

    public static FilePreferences Open(string path, ILog log, IClock clock)
    {
        if (!Path.Exists(path)) return new FilePreferences(path, new());
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new PrefsUnreadableException(path, e); }
        if (TryRead(bytes) is { } values) return new FilePreferences(path, values);

        string aside = $"{path}.corrupt-{clock.UtcNow:yyyyMMddTHHmmss}";
        // durably, before a flush can replace the original
        DurableFile.Write(aside, bytes);
        log.Error($"prefs file {path} is not readable; kept it as {aside} and started with empty preferences");
        return new FilePreferences(path, new());
    }

    public string? GetString(string key) => _values.GetValueOrDefault(key);

    public void SetString(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void Flush()
    {
        if (!_dirty && File.Exists(_path)) return;
        DurableFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(_values));
        _dirty = false;
    }

    private static Dictionary<string, string>? TryRead(byte[] bytes)
    {
        try
        {
            // a hand-edited file may start with a byte order mark; the JSON reader refuses one
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return null;
                values[p.Name] = p.Value.GetString()!;
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
