using System.Globalization;
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// Appends log lines to a file exactly as written (colour tags kept), each after its UTC time and
/// level; every line is flushed at once so a crash loses nothing.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly IClock _clock;
    private readonly object _lock = new();

    public FileLogSink(string path, IClock clock)
    {
        _clock = clock;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line)
    {
        var time = _clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_lock) _writer.WriteLine($"{time} {level} {line}");
    }

    public void Dispose()
    {
        lock (_lock) _writer.Dispose();
    }
}
