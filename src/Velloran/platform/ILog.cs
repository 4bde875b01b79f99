namespace Velloran.Platform;

/// <summary>Severity of one debug-log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Debug log with three levels; each call is one line, kept exactly as written (colour tags included).</summary>
public interface ILog
{
    void Info(string line);
    void Warning(string line);
    void Error(string line);
}

/// <summary>Where log lines end up (terminal, file, memory).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
