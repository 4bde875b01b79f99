namespace Velloran.Desktop;

/// <summary>
/// Shows how far a long start-up step has come, as one progress line on a terminal (a line per tenth
/// when the output goes to a file); callable from worker threads (the window shows <see cref="Fraction"/>
/// as a loading bar meanwhile).
/// </summary>
internal sealed class StartupProgress
{
    private readonly Lock _lock = new();
    private bool _shown;
    private int _done, _total;

    public float Fraction
    {
        get { lock (_lock) return _total == 0 ? 0f : _done / (float)_total; }
    }

    /// <summary>True once anything had to be made.</summary>
    public bool Generated
    {
        get { lock (_lock) return _total > 0; }
    }

    public void Report(int done, int total, string item)
    {
        lock (_lock)
        {
            _done = done;
            _total = total;
            _shown = true;
            if (!Console.IsOutputRedirected) Console.Write($"\rpreparing content {done}/{total} {item,-40}");
            else if (done * 10 / total != (done - 1) * 10 / total) Console.WriteLine($"preparing content {done}/{total}");
        }
    }

    public void Finish()
    {
        lock (_lock)
        {
            if (_shown && !Console.IsOutputRedirected) Console.WriteLine();
            _shown = false;
        }
    }
}
