using System.Numerics;

namespace Velloran.Desktop.Automation;

/// <summary>One line of an automation script. Points are reference units, origin top-left, y downwards.</summary>
internal abstract record ScriptCommand(int Line)
{
    public sealed record Wait(int Line, int Frames) : ScriptCommand(Line);

    /// <summary>Waits until <paramref name="Condition"/> holds, checked before each frame; one that has not after <paramref name="Limit"/> frames fails the script.</summary>
    public sealed record Until(int Line, ScriptCondition Condition, int Limit) : ScriptCommand(Line);
    public sealed record Click(int Line, Vector2 At) : ScriptCommand(Line);
    /// <summary>With <paramref name="Hold"/> the pointer stays pressed at the end; a drag from there goes on with the same press.</summary>
    public sealed record Drag(int Line, Vector2 From, Vector2 To, int Frames, bool Hold = false) : ScriptCommand(Line);
    public sealed record Key(int Line, string Name) : ScriptCommand(Line);
    /// <summary>A file dropped on the window at <paramref name="Path"/>.</summary>
    public sealed record Drop(int Line, string Path) : ScriptCommand(Line);
    public sealed record Scroll(int Line, Vector2 At, float Notches) : ScriptCommand(Line);

    /// <summary>The window is made this many pixels wide and high, as a player dragging its edge would.</summary>
    public sealed record Resize(int Line, int Width, int Height) : ScriptCommand(Line);
    /// <summary>The window loses the input focus to the window system (<paramref name="On"/> false) or gets it back.</summary>
    public sealed record Focus(int Line, bool On) : ScriptCommand(Line);
    public sealed record Screenshot(int Line, string Path) : ScriptCommand(Line);
    public sealed record WindowShot(int Line, string Path) : ScriptCommand(Line);
    public sealed record Dump(int Line, string Path) : ScriptCommand(Line);
    public sealed record Mark(int Line, string Name) : ScriptCommand(Line);

    /// <summary>From here on the frames are paced as without a script (<paramref name="Display"/>), or again as fast as they go.</summary>
    public sealed record Pace(int Line, bool Display) : ScriptCommand(Line);
    public sealed record Quit(int Line) : ScriptCommand(Line);
}
