namespace Velloran.Engine;

/// <summary>The draw commands of one frame, in drawing order; the storage is reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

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

    internal void Clear()
    {
        // drop references so destroyed nodes and textures can be collected
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
