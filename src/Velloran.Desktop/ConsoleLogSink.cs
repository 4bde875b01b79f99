using Velloran.Platform;

namespace Velloran.Desktop;

/// <summary>Writes each log line to the terminal, warnings and errors marked; safe from any thread.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();

    public void Write(LogLevel level, string line)
    {
        string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
        lock (_lock) Console.Out.WriteLine(prefix + line);
    }
}
