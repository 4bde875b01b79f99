namespace Velloran.Bench;

/// <summary>
/// The bytes the game has written to its event store so far, from the sizes of the store's two files: a file
/// about to pass its bound is set aside as the older one and a new one begun, so what was written is counted
/// across that, where the files' sizes alone would drop.
/// </summary>
public sealed class EventStoreWritten(string dataDir)
{
    private const double Mib = 1024.0 * 1024.0;
    private long _current, _written;

    /// <summary>The store's size on disk now, both files.</summary>
    public double OnDiskMb => (Size("events.jsonl") + Size("events.1.jsonl")) / Mib;

    /// <summary>What was written since the first look; call it more often than the store fills a file.</summary>
    public double WrittenMb()
    {
        long current = Size("events.jsonl");
        // the file set aside since the last look is the current one then, grown by what came after that look
        _written += current >= _current ? current - _current : Size("events.1.jsonl") - _current + current;
        _current = current;
        return _written / Mib;
    }

    private long Size(string name)
    {
        var file = new FileInfo(Path.Combine(dataDir, name));
        return file.Exists ? file.Length : 0;
    }
}
