/*
 * Fans each log call out to a list of sinks, with the level methods only adding their level.
 */
using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>Debug log that hands every line, unchanged, to each of its sinks.</summary>
public sealed class DebugLog : ILog
{
    private readonly List<ILogSink> _sinks = new();

    public DebugLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    private void Write(LogLevel level, string line)
    {
        // Sinks run on the caller's thread in the order added; an exception from one stops the
        // later ones.
        foreach (var sink in _sinks) sink.Write(level, line);
    }
}
