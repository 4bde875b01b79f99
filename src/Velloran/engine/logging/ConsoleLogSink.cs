using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// Writes log lines to a terminal, showing the colour tags as terminal colours (or dropping the
/// tags when colours are off, e.g. when the output is redirected). Warnings and errors are marked.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Func<TextWriter> _open;
    private readonly bool _colours;
    private readonly object _lock = new();
    private TextWriter? _writer;

    // the terminal's writer is opened at the first line: opening it takes a few milliseconds, which the
    // main thread would otherwise spend before the window opens
    public ConsoleLogSink() : this(static () => Console.Out, !Console.IsOutputRedirected) { }

    public ConsoleLogSink(TextWriter writer, bool colours) : this(() => writer, colours) { }

    private ConsoleLogSink(Func<TextWriter> open, bool colours)
    {
        _open = open;
        _colours = colours;
    }

    public void Write(LogLevel level, string line)
    {
        var text = _colours ? ColorTags.ToAnsi(line) : ColorTags.Strip(line);
        var prefix = level switch
        {
            LogLevel.Warning => _colours ? "\u001b[33mW\u001b[0m " : "W ",
            LogLevel.Error => _colours ? "\u001b[31mE\u001b[0m " : "E ",
            _ => "I ",
        };
        lock (_lock) (_writer ??= _open()).WriteLine(prefix + text);
    }
}
