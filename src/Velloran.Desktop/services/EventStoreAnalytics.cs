using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Velloran.Platform;

namespace Velloran.Desktop.Services;

/// <summary>
/// The analytics client on the desktop: every event becomes one JSON line in "events.jsonl" in the
/// player's folder, written and synced to disk by a writer thread, so the main thread never waits on
/// the disk and a crash loses at most the events still queued (a torn last line is skipped on reading and ended by the
/// next session). The store stays bounded: a file that would pass <see cref="DefaultMaxFileBytes"/> is
/// renamed to "events.1.jsonl" (replacing the one before it) and a new one begun, so at most two files' worth is kept.
/// Events tracked before the start are kept and written once it has started. Nothing leaves the folder.
/// </summary>
internal sealed class EventStoreAnalytics : IAnalyticsSdk, IDisposable
{
    public const string FileName = "events.jsonl";
    public const string OlderFileName = "events.1.jsonl";
    public const long DefaultMaxFileBytes = 1 << 20;
    public const string AppStart = "app_start";
    public const string AppEnd = "app_end";
    public const string AppInstall = "app_install";
    public const string UserSetOnceEvent = "user_set_once";

    private readonly string _path;
    private readonly string _older;
    private readonly long _maxFileBytes;
    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly BlockingCollection<string> _lines = new();
    private readonly List<(string Name, IReadOnlyDictionary<string, object?>? Properties, DateTime Time)> _beforeStart = new();
    private readonly Dictionary<string, object?> _super = new();
    private readonly Dictionary<string, object?> _userOnce = new();
    private IDynamicSuperProperties? _dynamic;
    private Thread? _writer;
    private int _mask;
    private bool _started;
    private bool _installed;
    private DateTime _startTime;

    public EventStoreAnalytics(string dataDir, IClock clock, ILog log, long maxFileBytes = DefaultMaxFileBytes)
    {
        _path = Path.Combine(dataDir, FileName);
        _older = Path.Combine(dataDir, OlderFileName);
        _maxFileBytes = maxFileBytes;
        _clock = clock;
        _log = log;
    }

    public Task StartAsync(AnalyticsConfig config)
    {
        _installed = !File.Exists(_path) && !File.Exists(_older);
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
        _started = true;
        _startTime = _clock.UtcNow;
        foreach (var (name, properties, time) in _beforeStart) Write(name, properties, time);
        _beforeStart.Clear();
        return Task.CompletedTask;
    }

    public void EnableAutoTrack(int eventTypeMask)
    {
        _mask = eventTypeMask;
        if (_installed && (_mask & 32) != 0) Track(AppInstall, null);
        if ((_mask & 1) != 0) Track(AppStart, null);
    }

    public void SetSuperProperties(IReadOnlyDictionary<string, object?> properties)
    {
        foreach (var (key, value) in properties) _super[key] = value;
    }

    public void SetDynamicSuperProperties(IDynamicSuperProperties source) => _dynamic = source;

    // the profile keeps a key's first value; the store records each first setting as a line of its own
    public void UserSetOnce(IReadOnlyDictionary<string, object?> properties)
    {
        var added = new Dictionary<string, object?>();
        foreach (var (key, value) in properties)
            if (_userOnce.TryAdd(key, value)) added[key] = value;
        if (added.Count > 0) Track(UserSetOnceEvent, added);
    }

    public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        if (!_started) _beforeStart.Add((eventName, properties, _clock.UtcNow));
        else Write(eventName, properties, _clock.UtcNow);
    }

    private void Write(string name, IReadOnlyDictionary<string, object?>? properties, DateTime time)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            if (properties is not null) Map(json, "properties", properties);
            var super = new Dictionary<string, object?>(_super);
            if (_dynamic is not null)
                foreach (var (key, value) in _dynamic.GetDynamicSuperProperties()) super[key] = value;
            Map(json, "super", super);
            json.WriteEndObject();
        }
        _lines.Add(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private static void Map(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, object?> map)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in map)
        {
            switch (value)
            {
                case null: json.WriteNull(key); break;
                case bool b: json.WriteBoolean(key, b); break;
                case int i: json.WriteNumber(key, i); break;
                case long l: json.WriteNumber(key, l); break;
                case float f: json.WriteNumber(key, f); break;
                case double d: json.WriteNumber(key, d); break;
                // enumerations and anything else go out as their text, as the service expects
                default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
        json.WriteEndObject();
    }

    // the file is made at the first line; a write that fails (a full disk) is cut back to the last whole
    // line, a file left empty is removed, and the events after it are dropped with one error line
    private void WriteLines()
    {
        FileStream? file = null;
        bool created = false;
        long kept = 0;
        try
        {
            foreach (var line in _lines.GetConsumingEnumerable())
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                if (file is null) (file, created, kept) = Open();
                if (kept > 0 && kept + bytes.Length > _maxFileBytes)
                {
                    file.Dispose();
                    file = null; // a move that fails has nothing to cut back
                    File.Move(_path, _older, overwrite: true);
                    (file, created, kept) = Open();
                }
                file.Write(bytes);
                file.Flush(flushToDisk: true);
                kept = file.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"analytics events can no longer be kept in {_path}: {e.Message}");
            CutBack(file, kept, created);
            file = null;
            foreach (var _ in _lines.GetConsumingEnumerable()) { }
        }
        finally
        {
            file?.Dispose();
        }
    }

    private (FileStream File, bool Created, long Kept) Open()
    {
        bool created = !File.Exists(_path);
        // unbuffered: bytes a failed write could not place are not tried again at closing
        var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
        long kept = file.Length;
        EndTornLine(file);
        return (file, created, kept);
    }

    // a crash mid-line leaves the file without its last newline; this session's lines must not join that one
    private static void EndTornLine(FileStream file)
    {
        if (file.Length == 0) return;
        using var read = new FileStream(file.Name, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        read.Seek(-1, SeekOrigin.End);
        if (read.ReadByte() != '\n') file.Write("\n"u8);
    }

    private void CutBack(FileStream? file, long kept, bool created)
    {
        try
        {
            file?.SetLength(kept);
            file?.Dispose();
            if (created && kept == 0) File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"{_path} may end in a torn line: {e.Message}");
        }
    }

    /// <summary>Reports the end of the session and waits for the writer to put every event on disk.</summary>
    public void Dispose()
    {
        if (!_started) return;
        if ((_mask & 2) != 0)
            Track(AppEnd, new Dictionary<string, object?> { ["duration_s"] = (float)(_clock.UtcNow - _startTime).TotalSeconds });
        _lines.CompleteAdding();
        _writer?.Join(TimeSpan.FromSeconds(5));
        _started = false;
    }
}
