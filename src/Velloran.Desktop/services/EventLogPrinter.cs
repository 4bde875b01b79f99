using System.Text.Json;
using Velloran.Desktop.Files;

namespace Velloran.Desktop.Services;

/// <summary>Prints the kept analytics events, oldest first, one line each: time, name, then its own properties.</summary>
internal static class EventLogPrinter
{
    /// <returns>How many events were printed.</returns>
    public static int Print(string dataDir, string? nameFilter, TextWriter output)
    {
        string path = Path.Combine(dataDir, EventStoreAnalytics.FileName);
        string older = Path.Combine(dataDir, EventStoreAnalytics.OlderFileName);
        if (!File.Exists(path) && !File.Exists(older))
        {
            output.WriteLine($"no events kept yet in {path}");
            return 0;
        }
        // the file set aside when the store last grew too large holds the older events
        return PrintFile(older, nameFilter, output) + PrintFile(path, nameFilter, output);
    }

    private static int PrintFile(string path, string? nameFilter, TextWriter output)
    {
        if (!File.Exists(path)) return 0;
        int printed = 0;
        try
        {
            using var reader = new StreamReader(RegularFile.OpenRead(path));
            while (reader.ReadLine() is { } line)
            {
                if (Format(line, nameFilter) is not { } text) continue;
                output.WriteLine(text);
                printed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine("the kept events cannot be read: " + e.Message);
        }
        return printed;
    }

    // a line torn by a crash, or not ours, is passed over
    private static string? Format(string line, string? nameFilter)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            string name = root.GetProperty("event").GetString() ?? "";
            if (nameFilter is not null && !name.Equals(nameFilter, StringComparison.Ordinal)) return null;
            string time = root.TryGetProperty("time", out var t) ? t.GetString() ?? "" : "";
            string props = root.TryGetProperty("properties", out var p) ? " " + p.GetRawText() : "";
            return $"{time} {name}{props}";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }
}
