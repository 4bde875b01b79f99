namespace Velloran.Engine;

/// <summary>
/// One value per type that a world keeps for its run (a manager, the global-init announcement, a
/// subsystem's state), so nothing of one run is seen by another. Reads cost an array index.
/// </summary>
public sealed class WorldSlots
{
    private static int nextIndex;
    private object?[] _values = new object?[32];

    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _values.Length ? (T?)_values[i] : null;
    }

    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _values.Length) Array.Resize(ref _values, Math.Max(i + 1, _values.Length * 2));
        _values[i] = value;
    }

    /// <summary>Empties every slot that holds <paramref name="value"/>: a destroyed component keeps no scene alive through its slot.</summary>
    internal void Forget(object value)
    {
        for (int i = 0; i < _values.Length; i++)
            if (ReferenceEquals(_values[i], value)) _values[i] = null;
    }

    /// <summary>The value of type T, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Get<T>() is { } value) return value;
        value = create();
        Set(value);
        return value;
    }

    // a process-wide number per type: only the index is shared, every world has its own values
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref nextIndex) - 1;
    }
}
