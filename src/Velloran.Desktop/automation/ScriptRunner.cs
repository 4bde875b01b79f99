using System.Numerics;
using Velloran.Platform;

namespace Velloran.Desktop.Automation;

/// <summary>
/// Plays a parsed script, one frame at a time: before each frame, <see cref="BeforeFrame"/> runs the
/// commands that take no time (key, resize, focus, screenshot, windowshot, dump, mark, pace, quit) and then gives the frame its pointer
/// sample, if the current command has one. A click presses in one frame and releases in the next; a
/// drag presses at its first point, moves evenly over its frames and releases at its second point in
/// the frame after, unless it holds: then the pointer stays pressed there through the commands after it,
/// and the next drag from there goes on with the same press. A wait for a condition ends before the first
/// frame it holds in; one that has not come true within its limit logs why, and the script quits as failed.
/// </summary>
internal sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private int _next;
    private int _frame;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands) => _commands = commands;

    /// <summary>True while commands remain (none do after quit); the game steps at a fixed rate until then.</summary>
    public bool Running => _next < _commands.Count;

    /// <summary>True once a wait for a condition ran out of frames; the game then quits with a failure.</summary>
    public bool Failed { get; private set; }

    /// <summary>True after "pace display": the fixed steps take the display's time, as frames without a script do, so they can be measured.</summary>
    public bool DisplayPaced { get; private set; }

    public void BeforeFrame(IScriptTarget target)
    {
        while (Running)
        {
            var command = _commands[_next];
            if (Act(command, _frame, target))
            {
                _frame++;
                return;
            }
            if (Failed) target.Quit();
            _next = command is ScriptCommand.Quit || Failed ? _commands.Count : _next + 1;
            _frame = 0;
        }
    }

    // a screenshot or dump that cannot be written is reported with its line and the script goes on
    private bool Act(ScriptCommand command, int f, IScriptTarget target)
    {
        try { return Frame(command, f, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"script line {command.Line}: {e.Message}");
            return false;
        }
    }

    // acts for frame f of a command; false once the command has nothing left for this frame
    private bool Frame(ScriptCommand command, int f, IScriptTarget target)
    {
        switch (command)
        {
            case ScriptCommand.Pace p when f == 0:
                DisplayPaced = p.Display;
                return false;
            case ScriptCommand.Wait w:
                return f < w.Frames;
            case ScriptCommand.Until u:
                if (target.Holds(u.Condition)) return false;
                if (f < u.Limit) return true;
                Host.Log.Error($"script line {u.Line}: waited {u.Limit} frames for {u.Condition}, which never came");
                Failed = true;
                return false;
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
            case ScriptCommand.Drop d when f == 0:
                target.Drop(d.Path);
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
