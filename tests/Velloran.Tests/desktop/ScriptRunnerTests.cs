/*
 * Plays short scripts through ScriptParser and ScriptRunner against a recording target and
 * compares, frame by frame, what the runner asked of it. A loop turn calls BeforeFrame, which
 * issues that frame's commands, then EndFrame, which joins them into one string; an empty string
 * is a frame in which nothing was issued. The count of closed frames is also the clock for scene
 * conditions, so the two calls must stay paired and in this order. Tests that expect a logged
 * error create a TestWorld before the runner starts and read its log afterwards.
 */
using System.Numerics;
using Velloran.Desktop.Automation;

namespace Velloran.Tests.Desktop;

public class ScriptRunnerTests
{
    /// <summary>
    /// Calls are kept in the order they arrive, so an expected frame such as "key a, quit" checks
    /// the order as well as the commands.
    /// </summary>
    private sealed class Recorder : IScriptTarget
    {
        public List<string> Frames { get; } = new();
        private readonly List<string> _current = new();

        /// <summary>
        /// The format 0.# drops a zero fraction and rounds to one decimal: 10 is written as "10"
        /// and -1.5 as "-1.5".
        /// </summary>
        public void Pointer(Vector2 p, bool pressed) => _current.Add($"{(pressed ? "down" : "up")} {p.X:0.#} {p.Y:0.#}");
        public void Key(string name) => _current.Add("key " + name);
        public void Drop(string path) => _current.Add("drop " + path);
        public void Resize(int width, int height) => _current.Add($"resize {width} {height}");
        public void Scroll(Vector2 p, float notches) => _current.Add($"scroll {p.X:0.#} {p.Y:0.#} {notches:0.#}");
        public void Focus(bool focused) => _current.Add(focused ? "focus on" : "focus off");
        public void Screenshot(string path) => _current.Add("shot " + path);
        public void WindowShot(string path) => _current.Add("window " + path);
        public void Dump(string path)
        {
            // Throws before anything is added, so a refused dump leaves no trace in its frame.
            if (path.StartsWith("locked/", StringComparison.Ordinal)) throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
            _current.Add("dump " + path);
        }
        public void Mark(string name) => _current.Add("mark " + name);
        public void Quit() => _current.Add("quit");

        // "scene fromN" holds from frame N on (counted from 0)
        public bool Holds(ScriptCondition condition) => condition is ScriptCondition.Scene s && Frames.Count >= int.Parse(s.Name["from".Length..]);

        public void EndFrame()
        {
            Frames.Add(string.Join(", ", _current));
            _current.Clear();
        }
    }

    private static List<string> Play(string script, int maxFrames = 50) => Run(script, maxFrames).Frames;

    private static (List<string> Frames, bool Failed) Run(string script, int maxFrames = 50)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script).Commands!);
        var target = new Recorder();
        // The limit turns a script that never ends into a failed comparison instead of a hanging
        // test.
        for (int i = 0; i < maxFrames && runner.Running; i++)
        {
            runner.BeforeFrame(target);
            target.EndFrame();
        }
        return (target.Frames, runner.Failed);
    }

    // the commands after a wait run in the frame its condition first holds in
    [Theory]
    [InlineData("from3", new[] { "", "", "", "key a, quit" })]
    [InlineData("from0", new[] { "key a, quit" })]
    [InlineData("from5", new[] { "", "", "", "", "", "key a, quit" })] // comes true on its last frame
    public void A_wait_for_a_condition_ends_as_soon_as_it_holds(string scene, string[] frames)
    {
        // With from5, five frames pass empty; the sixth BeforeFrame sees Frames.Count at 5, so the
        // wait ends within its limit of 5 and key and quit land in that same frame.
        var (played, failed) = Run($"wait scene {scene} 5\nkey a\nquit\n");
        Assert.Equal(frames, played);
        Assert.False(failed);
    }

    [Fact]
    public void A_condition_that_never_comes_is_an_error_naming_it_and_the_script_quits_as_failed()
    {
        var t = new TestWorld();
        t.ExpectError("script line 2:");
        var (played, failed) = Run("wait 1\nwait scene from99 3\nkey a\nquit\n");
        // One empty frame comes from wait 1 and three from the wait that runs out; then quit is
        // issued and "key a" is skipped.
        Assert.Equal(new[] { "", "", "", "", "quit" }, played);
        Assert.True(failed);
        Assert.Equal([(Velloran.Platform.LogLevel.Error, "script line 2: waited 3 frames for scene from99, which never came")], t.Log.Lines);
    }

    [Fact]
    public void Each_frame_gets_the_instant_commands_then_at_most_one_pointer_sample()
    {
        // A click takes two frames, down and up. A drag over 2 steps takes four: down at the
        // start, two moves, up. With hold the up is left out, and instant commands share the frame
        // of the next pointer sample. The wait after quit adds no frame.
        Assert.Equal(new[]
        {
            "",
            "",
            "key escape, scroll 5 6 -1.5, down 10 20",
            "up 10 20",
            "down 0 0",
            "down 50 100",
            "down 100 200",
            "up 100 200",
            "down 100 200",
            "down 100 300",
            "",                             // held through the wait: no sample, so the pointer stays pressed
            "resize 900 1400, focus off, focus on, down 100 300",
            "down 100 250",
            "down 100 200",
            "up 100 200",
            "shot a.png, window b.png, dump a.json, mark idle, quit",
        }, Play("wait 2\nkey escape\nscroll 5 6 -1.5\nclick 10 20\ndrag 0 0 100 200 2\ndrag 100 200 100 300 1 hold\nwait 1\nresize 900 1400\nfocus off\nfocus on\n"
            + "drag 100 300 100 200 2\nscreenshot a.png\nwindowshot b.png\ndump a.json\nmark idle\nquit\nwait 5\n"));
    }

    [Fact]
    public void An_output_that_cannot_be_written_is_an_error_naming_its_line_and_the_script_goes_on()
    {
        var t = new TestWorld();
        t.ExpectError("script line 2:");
        Assert.Equal(new[] { "key a, quit" }, Play("# out\ndump locked/a.json\nkey a\nquit\n"));
        Assert.Equal([(Velloran.Platform.LogLevel.Error, "script line 2: Access to the path 'locked/a.json' is denied.")], t.Log.Lines);
    }

    [Fact]
    public void Pace_display_holds_from_its_line_until_pace_script()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1\npace display\nwait 2\npace script\nwait 1").Commands!);
        var paced = new List<bool>();
        for (var target = new Recorder(); runner.Running; target.EndFrame())
        {
            runner.BeforeFrame(target);
            // Read after BeforeFrame, so a pace line already counts for the frame it runs in. The
            // waits fill four frames; the fifth entry comes from the call that finds the script at
            // its end.
            paced.Add(runner.DisplayPaced);
        }
        Assert.Equal(new[] { false, true, true, false, false }, paced);
    }

    [Fact]
    public void Quit_ends_the_script_even_with_lines_after_it()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("quit\nwait 100").Commands!);
        // One call is enough: quit clears Running at once and wait 100 is not begun.
        runner.BeforeFrame(new Recorder());
        Assert.False(runner.Running);
    }
}
