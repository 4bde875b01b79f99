using System.Numerics;
using Velloran.Platform;

namespace Velloran.Desktop.Automation;

/// <summary>
/// Plays a parsed script, one frame at a time: before each frame, <see cref="BeforeFrame"/> runs the
/// commands that take no time (key, resize, focus, screenshot, windowshot, dump, mark, quit) and then gives the frame its pointer
/// sample, if the current command has one. A click presses in one frame and releases in the next; a
/// drag presses at its first point, moves evenly over its frames and releases at its second point in
/// the frame after, unless it holds: then the pointer stays pressed there through the commands after it,
/// and the next drag from there goes on with the same press.
/// </summary>
internal sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private int _next;
    private int _frame;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands) => _commands = commands;

    /// <summary>Whether the frames wait for the display's refresh, as outside a script; a "pace" line sets it.</summary>
    public bool DisplayPaced { get; private set; }

    /// <summary>True while commands remain (none do after quit); the game steps at a fixed rate until then.</summary>
    public bool Running => _next < _commands.Count;

    public void BeforeFrame(IScriptTarget target)
    {
        while (Running)
        {
            var command = _commands[_next];
            if (command is ScriptCommand.Pace pace) DisplayPaced = pace.Display;
            if (Act(command, _frame, target))
            {
                _frame++;
                return;
            }
            _next = command is ScriptCommand.Quit ? _commands.Count : _next + 1;
            _frame = 0;
        }
    }

    // a screenshot or dump that cannot be written is reported with its line and the script goes on
    private static bool Act(ScriptCommand command, int f, IScriptTarget target)
    {
        try { return Frame(command, f, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"script line {command.Line}: {e.Message}");
            return false;
        }
    }

    // acts for frame f of a command; false once the command has nothing left for this frame
    private static bool Frame(ScriptCommand command, int f, IScriptTarget target)
    {
        switch (command)
        {
            case ScriptCommand.Wait w:
                return f < w.Frames;
            case ScriptCommand.Click c:
                if (f > 1) return false;
                target.Pointer(c.At, pressed: f == 0);
                return true;
            case ScriptCommand.Drag d:
                if (f > d.Frames + (d.Hold ? 0 : 1)) return false;
                if (f <= d.Frames) target.Pointer(Vector2.Lerp(d.From, d.To, f / (float)d.Frames), pressed: true);
                else target.Pointer(d.To, pressed: false);
                return true;
            case ScriptCommand.Scroll s when f == 0:
                target.Scroll(s.At, s.Notches);
                return false;
            case ScriptCommand.Key k when f == 0:
                target.Key(k.Name);
                return false;
            case ScriptCommand.Resize r when f == 0:
                target.Resize(r.Width, r.Height);
                return false;
            case ScriptCommand.Focus focus when f == 0:
                target.Focus(focus.On);
                return false;
            case ScriptCommand.Screenshot s when f == 0:
                target.Screenshot(s.Path);
                return false;
            case ScriptCommand.WindowShot w when f == 0:
                target.WindowShot(w.Path);
                return false;
            case ScriptCommand.Dump d when f == 0:
                target.Dump(d.Path);
                return false;
            case ScriptCommand.Mark m when f == 0:
                target.Mark(m.Name);
                return false;
            case ScriptCommand.Quit when f == 0:
                target.Quit();
                return false;
            default:
                return false;
        }
    }
}
