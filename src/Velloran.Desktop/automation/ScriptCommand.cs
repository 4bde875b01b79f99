using System.Numerics;

namespace Velloran.Desktop.Automation;

/// <summary>One line of an automation script. Points are reference units, origin top-left, y downwards.</summary>
internal abstract record ScriptCommand(int Line)
{
    public sealed record Wait(int Line, int Frames) : ScriptCommand(Line);
    public sealed record Click(int Line, Vector2 At) : ScriptCommand(Line);
    /// <summary>With <paramref name="Hold"/> the pointer stays pressed at the end; a drag from there goes on with the same press.</summary>
    public sealed record Drag(int Line, Vector2 From, Vector2 To, int Frames, bool Hold = false) : ScriptCommand(Line);
    public sealed record Key(int Line, string Name) : ScriptCommand(Line);
    public sealed record Scroll(int Line, Vector2 At, float Notches) : ScriptCommand(Line);

    /// <summary>The window is made this many pixels wide and high, as a player dragging its edge would.</summary>
    public sealed record Resize(int Line, int Width, int Height) : ScriptCommand(Line);
    /// <summary>From here frames come at the display's pace (<paramref name="Display"/>) or as fast as they go, each of a fixed 1/60 s either way.</summary>
    public sealed record Pace(int Line, bool Display) : ScriptCommand(Line);

    /// <summary>The window loses the input focus to the window system (<paramref name="On"/> false) or gets it back.</summary>
    public sealed record Focus(int Line, bool On) : ScriptCommand(Line);
    public sealed record Screenshot(int Line, string Path) : ScriptCommand(Line);
    public sealed record WindowShot(int Line, string Path) : ScriptCommand(Line);
    public sealed record Dump(int Line, string Path) : ScriptCommand(Line);
    public sealed record Mark(int Line, string Name) : ScriptCommand(Line);
    public sealed record Quit(int Line) : ScriptCommand(Line);
}
