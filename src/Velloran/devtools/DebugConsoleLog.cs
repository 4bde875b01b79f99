using Velloran.Platform;

namespace Velloran.DevTools;

/// <summary>
/// The last lines of the game's log, kept for the on-screen console; written from any thread.
/// <see cref="Version"/> changes with every line, so the console redraws only when there is news.
/// </summary>
public sealed class DebugConsoleLog : ILogSink
{
    public const int CAPACITY = 500;

    private readonly (LogLevel Level, string Line)[] _lines = new (LogLevel, string)[CAPACITY];
    private readonly Lock _gate = new();
    private int _start;
    private int _count;

    public int Version { get; private set; }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            _lines[(_start + _count) % CAPACITY] = (level, line);
            if (_count < CAPACITY) _count++;
            else _start = (_start + 1) % CAPACITY;
            Version++;
        }
    }

    /// <summary>Copies the kept lines at <paramref name="minimum"/> level or above into <paramref name="into"/>, oldest first.</summary>
    public void CopyTo(List<(LogLevel Level, string Line)> into, LogLevel minimum)
    {
        into.Clear();
        lock (_gate)
        {
            for (int i = 0; i < _count; i++)
            {
                var entry = _lines[(_start + i) % CAPACITY];
                if (entry.Level >= minimum) into.Add(entry);
            }
        }
    }
}
