using Velloran.Platform;

namespace Velloran.Engine;

/// <summary>
/// Writes log lines to a terminal, showing the colour tags as terminal colours (or dropping the
/// tags when colours are off, e.g. when the output is redirected). Warnings and errors are marked.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly bool _colours;
    private readonly object _lock = new();

    public ConsoleLogSink() : this(Console.Out, !Console.IsOutputRedirected) { }

    public ConsoleLogSink(TextWriter writer, bool colours)
    {
        _writer = writer;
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
        lock (_lock) _writer.WriteLine(prefix + text);
    }
}
