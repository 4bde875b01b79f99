namespace Velloran.Engine;

/// <summary>The draw commands of one frame, in drawing order; the storage is reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private int _previousCount;

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<DrawCommand> AsSpan() => _items.AsSpan(0, Count);

    internal void Begin()
    {
        _previousCount = Count;
        Count = 0;
    }

    // drops what last frame held beyond this frame's commands, so destroyed nodes can be collected
    internal void End()
    {
        if (_previousCount > Count) Array.Clear(_items, Count, _previousCount - Count);
    }

    /// <summary>The next slot; it may hold an older frame's command, so the caller writes every field.</summary>
    internal ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
