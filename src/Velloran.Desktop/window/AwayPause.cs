using Velloran.Platform;

namespace Velloran.Desktop.Window;

/// <summary>
/// While the window is minimised or another window has the input focus, the game's clocks stand still
/// (the round's countdown, a running freeze, the online time), as a phone's frames stop in the
/// background, and its sounds hold; on return they go on where they were.
/// </summary>
internal sealed class AwayPause(Action<bool> holdSounds, ILog log)
{
    public bool IsAway { get; private set; }

    /// <summary>The time the world steps by this frame: none while away.</summary>
    public float Step(float dt, bool away)
    {
        if (away != IsAway)
        {
            IsAway = away;
            holdSounds(away);
            log.Info(away ? "the window is away: the game's clocks and sounds wait" : "the window is back: the game goes on");
        }
        return away ? 0f : dt;
    }
}
