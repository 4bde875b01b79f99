namespace Velloran.Content;

/// <summary>
/// Lets work start while the memory it claims, added to what running work holds, fits a budget. Work
/// that claims more than the whole budget still runs, alone.
/// </summary>
internal sealed class MemoryGate(int budgetMb)
{
    private readonly object _lock = new();
    private int _heldMb;

    public void Enter(int mb)
    {
        lock (_lock)
        {
            while (_heldMb > 0 && _heldMb + mb > budgetMb) Monitor.Wait(_lock);
            _heldMb += mb;
        }
    }

    public void Exit(int mb)
    {
        lock (_lock)
        {
            _heldMb -= mb;
            Monitor.PulseAll(_lock);
        }
    }
}
