using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velloran.Desktop.Files;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Prefs;

/// <summary>
/// Preferences kept in one JSON file (an object from key to string) with a checksum of what it holds beside
/// it, so a damaged file never reads as a different save. Writes stay in memory until <see cref="Flush"/>,
/// which keeps the file in force as the last good save and replaces it durably. A file that is there but
/// cannot be read as such an object, or does not match its checksum, stops the game
/// (<see cref="PrefsUnreadableException"/>): it is never replaced, since it may still be recovered. A write
/// the disk refuses is logged once, kept in memory and tried again at the next flush.
/// </summary>
internal sealed class FilePreferences : IPreferences
{
    /// <summary>Far above any real save; a bigger file is not one of ours.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private static readonly JsonWriterOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _path;
    private readonly Dictionary<string, string> _values;
    private readonly ILog _log;
    private readonly Action<string, byte[]> _write;
    private bool _dirty;
    private bool _failing;

    private FilePreferences(string path, Dictionary<string, string> values, ILog log, Action<string, byte[]> write)
    {
        _path = path;
        _values = values;
        _log = log;
        _write = write;
    }

    /// <summary>The member holding the checksum of all the others; a loader that does not know it reads past it.</summary>
    public const string ChecksumKey = "Checksum";

    /// <param name="write">Replaces the file durably; a test passes one that fails like a full or read-only disk.</param>
    /// <param name="asItIs">The player chose to play on a file that does not match its checksum (one edited by hand).</param>
    public static FilePreferences Open(string path, ILog log, Action<string, byte[]>? write = null, bool asItIs = false)
    {
        write ??= Replace;
        DurableFile.DeleteLeftovers(path);
        DurableFile.DeleteLeftovers(LastGoodSave.PathOf(path));
        if (!Path.Exists(path)) return new FilePreferences(path, new(StringComparer.Ordinal), log, write);
        byte[] bytes;
        try { bytes = RegularFile.ReadAll(path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new PrefsUnreadableException(path, e.Message); }
        var values = TryRead(bytes, out var problem, out bool matches) ?? throw new PrefsUnreadableException(path, problem!);
        if (!matches && !asItIs) throw new PrefsUnreadableException(path, ChecksumMismatch, readable: true);
        if (!matches) log.Warning($"{path} does not match its checksum and is played as it is, as the player chose");
        return new FilePreferences(path, values, log, write) { _dirty = !matches };
    }

    /// <summary>What is wrong with a file that reads but does not match its checksum.</summary>
    public const string ChecksumMismatch = "it does not match its checksum: it was damaged, or edited by hand";

    /// <summary>Replaces the file durably, keeping the one in force as the last good save; a save made anew is the player's alone.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        LastGoodSave.Keep(path);
        DurableFile.Write(path, bytes, ownerOnly: true);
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

    public bool Flush()
    {
        if (!_dirty) return true; // a failed start has nothing to write, and writes nothing
        try { _write(_path, Serialise()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) _log.Error($"preferences could not be written to {_path}: {e.Message}; kept in memory and tried again at the next save");
            _failing = true;
            return false;
        }
        if (_failing) _log.Info("preferences written to " + _path + " again");
        _dirty = _failing = false;
        return true;
    }

    // Chinese and the quotes of the nested archive stay as they are, so the file reads like the archive
    private byte[] Serialise()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Readable))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values) writer.WriteString(key, value);
            writer.WriteString(ChecksumKey, Checksum(_values));
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The values of a preferences file, or none with what is wrong with it; <paramref name="matchesChecksum"/>
    /// is false when they do not match the checksum stored with them (a file without one, from before, matches).
    /// </summary>
    internal static Dictionary<string, string>? TryRead(byte[] bytes, out string? problem, out bool matchesChecksum)
    {
        problem = null;
        matchesChecksum = true;
        try
        {
            // a hand-edited file may start with a byte order mark; the JSON reader refuses one
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail(out problem, "it is not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return Fail(out problem, $"the member \"{p.Name}\" is not a string");
                values[p.Name] = p.Value.GetString()!;
            }
            if (values.Remove(ChecksumKey, out var stored)) matchesChecksum = stored == Checksum(values);
            return values;
        }
        // a byte that is not UTF-8, or an escape of half a surrogate pair, surfaces as one of the last two
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException)
        {
            return Fail(out problem, bytes.Length == 0 ? "it is empty" : "it is not valid JSON text (" + e.Message + ")");
        }
    }

    // over the members in key order, each name and value ended by a zero, so no edit of either goes unseen
    private static string Checksum(Dictionary<string, string> values)
    {
        var hash = new Sha256();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            hash.Append(Encoding.UTF8.GetBytes(key));
            hash.Append([0]);
            hash.Append(Encoding.UTF8.GetBytes(values[key]));
            hash.Append([0]);
        }
        return Convert.ToHexStringLower(hash.Finish());
    }

    private static Dictionary<string, string>? Fail(out string? problem, string why)
    {
        problem = why;
        return null;
    }
}
