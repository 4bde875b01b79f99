using System.Numerics;

namespace Velloran.Desktop.Window;

/// <summary>
/// The window's devices read after every poll of its events, between frames as well as at their end:
/// the wait for the next frame polls every couple of milliseconds, so a click quicker than a frame is
/// kept as a press on one frame and its release on the next, and the keys, wheel turns and resizes of
/// every poll reach the next frame.
/// </summary>
internal sealed class InputPump(IPointerDevice devices)
{
    /// <summary>How long the wait sleeps between two polls.</summary>
    public const int PollMilliseconds = 2;

    private readonly Queue<(Vector2 Position, bool Pressed)> _changes = new();
    private readonly List<string> _keys = new();
    private readonly List<string> _polledKeys = new();
    private (Vector2 Position, bool Pressed) _now;
    private float _wheel;
    private bool _resized;

    /// <summary>Takes in what the poll just made of the devices.</summary>
    public void Collect()
    {
        var now = devices.Pointer();
        // a press or release the frames have not seen yet waits its turn, where it happened
        if (now.Pressed != _now.Pressed) _changes.Enqueue(now);
        _now = now;
        devices.PressedKeys(_polledKeys);
        _keys.AddRange(_polledKeys);
        _wheel += devices.WheelMove();
        _resized |= devices.WasResized();
    }

    /// <summary>
    /// Polls the window until <paramref name="milliseconds"/> have passed, collecting after each poll; a resize
    /// ends the wait, so the grown window gets its picture at the new size at once instead of the old one in a corner.
    /// </summary>
    public void PollFor(int milliseconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (long left = milliseconds; left > 0 && !_resized; left = milliseconds - clock.ElapsedMilliseconds)
        {
            Thread.Sleep((int)Math.Min(PollMilliseconds, left));
            devices.Poll();
            Collect();
        }
    }

    /// <summary>The pointer for this frame: the oldest press or release not yet given, else where it stands now.</summary>
    public (Vector2 Position, bool Pressed) NextPointer() => _changes.Count > 0 ? _changes.Dequeue() : _now;

    /// <summary>The keys pressed since the last frame took them.</summary>
    public void TakeKeys(List<string> into)
    {
        into.Clear();
        into.AddRange(_keys);
        _keys.Clear();
    }

    public float TakeWheel()
    {
        float wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }

    /// <summary>Lets go of the pointer's changes, the keys and the wheel, which a script stands in for; a resize is still told.</summary>
    public void Drop()
    {
        _changes.Clear();
        _keys.Clear();
        _wheel = 0f;
    }

    public bool TakeResized()
    {
        bool resized = _resized;
        _resized = false;
        return resized;
    }
}

/// <summary>The window's devices as one poll leaves them.</summary>
internal interface IPointerDevice
{
    void Poll();
    (Vector2 Position, bool Pressed) Pointer();
    void PressedKeys(List<string> into);
    float WheelMove();
    bool WasResized();
}
