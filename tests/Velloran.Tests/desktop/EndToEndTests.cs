using System.Diagnostics;
using System.Text.Json.Nodes;
using Velloran.Content;

namespace Velloran.Tests.Desktop;

/// <summary>Runs only where xvfb-run exists; ./test installs it, so there it always runs.</summary>
public sealed class NeedsVirtualScreenFactAttribute : FactAttribute
{
    public NeedsVirtualScreenFactAttribute()
    {
        // Skip is set while the attribute is being built, so xUnit reports the test as skipped
        // with this reason and does not run it.
        if (!GameProcess.OnPath("xvfb-run")) Skip = "xvfb-run is not installed (./test installs it)";
    }
}

/// <summary>A theory that, like <see cref="NeedsVirtualScreenFactAttribute"/>, runs only where xvfb-run exists.</summary>
public sealed class NeedsVirtualScreenTheoryAttribute : TheoryAttribute
{
    public NeedsVirtualScreenTheoryAttribute()
    {
        if (!GameProcess.OnPath("xvfb-run")) Skip = "xvfb-run is not installed (./test installs it)";
    }
}

/// <summary>The real program, started as a player's machine would start it.</summary>
internal static class GameProcess
{
    public const string DefaultScreen = "1280x1024";

    // xvfb-run -a searches upwards from this number; a start of our own keeps clear of other runs on the machine
    private static string VirtualScreenNumber() => (100 + Environment.ProcessId % 800).ToString();

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <param name="program">Another copy of the program (one with its own content folder beside it).</param>
    /// <param name="wrapper">A command the game runs under (another user, a namespace of its own), given the game's command line.</param>
    /// <param name="screen">The virtual screen's size, which must hold a window for it to be read back whole.</param>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, bool virtualScreen, int timeoutSeconds = 240,
        IReadOnlyDictionary<string, string>? environment = null, string? program = null, string[]? wrapper = null, string screen = DefaultScreen)
    {
        var start = StartInfo(args, virtualScreen, environment, program, wrapper, screen);
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        using var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish in time");
        }
        p.WaitForExit(); // drains the output readers
        return (p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Plays <paramref name="steps"/> and quits, in the real program on <paramref name="dataDir"/> under a virtual screen; fails the test unless the game exits cleanly.</summary>
    public static string Play(string dataDir, string steps, IEnumerable<string> args, string screen = DefaultScreen)
    {
        string script = dataDir + ".script";
        File.WriteAllText(script, $"{steps}\nquit\n");
        var (code, output, errors) = Run(["--data-dir", dataDir, "--seed", "7", "--script", script, .. args], virtualScreen: true, screen: screen);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        return output;
    }

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool virtualScreen, IReadOnlyDictionary<string, string>? environment = null,
        string? program = null, string[]? wrapper = null, string screen = DefaultScreen)
    {
        string[] game = [program ?? PublishedGame.Program, .. args];
        if (virtualScreen) game = ["xvfb-run", "-a", "-n", VirtualScreenNumber(), "-s", $"-screen 0 {screen}x24", .. game];
        if (wrapper is not null) game = [.. wrapper, .. game];
        var start = new ProcessStartInfo(game[0], game[1..]);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return start;
    }
}

/// <summary>One data folder for the class, so the generated content is made once.</summary>
public sealed class GameDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("velloran-e2e-data-").FullName;

    /// <summary>A data folder of its own under <paramref name="parent"/>, with no save yet, sharing the class's generated content.</summary>
    public string FreshSave(string parent, string name)
    {
        string dataDir = System.IO.Path.Combine(parent, name);
        Directory.CreateDirectory(dataDir);
        string shared = System.IO.Path.Combine(Path, "cache");
        Directory.CreateDirectory(shared);
        Directory.CreateSymbolicLink(System.IO.Path.Combine(dataDir, "cache"), shared);
        return dataDir;
    }

    /// <summary>
    /// xUnit disposes a class fixture after the last test of the class, so the folder outlives the
    /// single tests.
    /// </summary>
    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other, so two of them cannot
/// be using the shared data folder at once.
/// </summary>
[Collection(GameProcesses.Name)]
public sealed class EndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-e2e-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // drawn into the kept back buffer and shown part by part, and through a kept texture shown whole
    [NeedsVirtualScreenTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_demo_scene_draws_rounded_corners_and_text_and_script_input_reaches_its_widgets(bool wholeFrames)
    {
        // The test does not make the "out" folder, so the game has to create it when it writes its
        // results.
        string shot = Path.Combine(_dir, "out", "demo.png");
        string shown = Path.Combine(_dir, "out", "demo-window.png");
        string dump = Path.Combine(_dir, "out", "demo.json");
        string script = Path.Combine(_dir, "demo.script");
        // The click lands in the middle of the button: (290 + 790) / 2 = 540 and (1540 + 1670) / 2
        // = 1605. Pictures and dump come after all the input, so they show the same state: one
        // click, one page drag, one slider drag.
        File.WriteAllText(script, $"""
            # reference units of the demo: button 290..790 x 1540..1670, pages 60..1020 x 1190..1410,
            # slider track 60..760 x 1450..1490
            wait 10
            click 540 1605
            drag 900 1300 300 1300 10
            wait 40
            drag 100 1470 600 1470 10
            wait 5
            windowshot {shown}
            screenshot {shot}
            dump {dump}
            quit
            """);

        string[] args = ["--data-dir", data.Path, "--account", "e2e-player", "--scene", "demo", "--window", "540x960", "--script", script];
        var (code, output, errors) = GameProcess.Run(wholeFrames ? [.. args, "--whole-frames"] : args, virtualScreen: true);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // The newline put in front lets a marker on the very first line of the output match as
        // well.
        Assert.DoesNotContain("\nE ", "\n" + output);
        Assert.DoesNotContain("\nW ", "\n" + output);
        var picture = PngReader.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.Equal(picture.Pixels, PngReader.Decode(File.ReadAllBytes(shown)).Pixels); // the window shows what was drawn

        // reference units → window pixels at 540 x 960: halve
        var backdrop = (28, 36, 58);
        var accent = (245, 166, 35);
        // The arc's centre is 110 in from both sides, so a point 6 in lies 104 away from it each
        // way, about 147 in a straight line. That is more than the radius of 110, so the backdrop
        // must show.
        Near(backdrop, Pixel(picture, (60 + 6) / 2, (380 + 6) / 2));      // Banner's top-left corner, radius 110: cut away
        Near(backdrop, Pixel(picture, (1020 - 6) / 2, (600 - 6) / 2));    // and its bottom-right one
        Near(accent, Pixel(picture, 540 / 2, 490 / 2));                   // its middle is filled
        // 120 in from the left is past the 110 of the corner, so 4 below the top edge is already
        // inside the shape.
        Near(accent, Pixel(picture, (60 + 120) / 2, (380 + 4) / 2));      // its straight top edge too
        Near(backdrop, Pixel(picture, (60 + 3) / 2, (820 + 3) / 2));      // the picture loaded by key has its corners cut
        Assert.NotEqual(Pixel(picture, 230 / 2, 990 / 2), Pixel(picture, 1050 / 2, 990 / 2)); // and is drawn: not backdrop

        // Each call counts one strip of the window, halved from reference units. The text strips
        // have lower bounds well above zero, so the exact shape of the glyphs does not matter.
        int chinese = BrightPixels(picture, 60 / 2, 620 / 2, 1020 / 2, 700 / 2);
        int latin = BrightPixels(picture, 60 / 2, 710 / 2, 1020 / 2, 790 / 2);
        int clicks = BrightPixels(picture, 240 / 2, 1690 / 2, 840 / 2, 1760 / 2); // "点击次数：1": glyphs new since the click
        // A strip without text: its zero shows that the counts above come from glyphs and not from
        // the backdrop.
        int empty = BrightPixels(picture, 60 / 2, 1772 / 2, 1020 / 2, 1786 / 2);
        Assert.True(chinese > 500, $"Chinese line drew {chinese} bright pixels");
        Assert.True(latin > 300, $"Latin line drew {latin} bright pixels");
        Assert.True(clicks > 150, $"click count drew {clicks} bright pixels");
        Assert.Equal(0, empty);

        var json = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("demo", (string?)json["scene"]);
        var nodes = json["nodes"]!.AsArray();
        Assert.Equal("demo", (string?)nodes[0]!["path"]);
        var banner = nodes.Single(n => (string?)n!["path"] == "demo/Banner")!;
        Assert.True((bool)banner["active"]!);
        // The numbers are x, y, width and height in reference units from the top left: 60..1020 by
        // 380..600, the same Banner whose pixels were sampled above.
        Assert.Equal(new[] { 60.0, 380, 960, 220 }, banner["rect"]!.AsArray().Select(v => (double)v!));
        Assert.Contains(nodes, n => (string?)n!["path"] == "demo/Button/Label");
        var demo = json["demo"]!;
        Assert.Equal(1, (int)demo["clicks"]!);
        Assert.Equal(1, (int)demo["page"]!);                          // the drag turned one page
        // The pointer stopped at 600 on a track from 60 to 760, so the value is 540 / 700, about
        // 0.77, compared to two decimals.
        Assert.Equal((600 - 60) / 700.0, (double)demo["slider"]!, 2); // the handle followed the pointer
    }

    [NeedsVirtualScreenFact]
    public void With_a_sound_device_the_music_plays_and_a_click_sounds_without_a_fault()
    {
        // ALSA's null device: a sound device that takes everything and plays nowhere
        string alsa = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default {\n  type null\n}\n");
        string dump = Path.Combine(_dir, "sound.json");
        string script = Path.Combine(_dir, "sound.script");
        // The waits keep the two clicks apart, so the dump has to count 2.
        File.WriteAllText(script, $"wait 20\nclick 540 1605\nwait 5\nclick 540 1605\nwait 5\ndump {dump}\nquit\n");

        var (code, output, errors) = GameProcess.Run(["--data-dir", data.Path, "--account", "e2e-player", "--scene", "demo", "--script", script], virtualScreen: true,
            environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // The run must have found the null device, or the checks below would say nothing about
        // playing with sound.
        Assert.DoesNotContain("no sound device", output);
        Assert.DoesNotContain("\nE ", "\n" + output);
        var demo = JsonNode.Parse(File.ReadAllText(dump))!["demo"]!;
        Assert.True((bool)demo["music"]!);
        Assert.Equal(2, (int)demo["clicks"]!);
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_before_anything_happens()
    {
        string script = Path.Combine(_dir, "bad.script");
        string shot = Path.Combine(_dir, "never.png");
        // The first two lines are good and the third lacks its y. That neither the picture nor the
        // data folder exists afterwards shows that the whole script is read before its first
        // command runs.
        File.WriteAllText(script, $"screenshot {shot}\nwait 2\nclick 1\nquit\n");

        var (code, _, errors) = GameProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--account", "e2e-player", "--script", script], virtualScreen: false);

        Assert.Equal(2, code);
        Assert.Contains("script line 3: cannot read 'click 1'", errors);
        Assert.False(File.Exists(shot));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Theory]
    [InlineData("unknown argument '--fast'", "--fast")]
    [InlineData("no scene named 'nowhere'", "--scene", "nowhere")]
    [InlineData("cannot read script", "--script", "/nonexistent/script.txt")]
    [InlineData("/dev/zero is not a regular file", "--script", "/dev/zero")] // refused at once, not read forever
    public void Bad_arguments_give_a_message_and_exit_code_2(string message, params string[] args)
    {
        // There is no virtual screen here, so the fault has to be reported before a window is
        // needed.
        var (code, _, errors) = GameProcess.Run(args, virtualScreen: false);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, output, _) = GameProcess.Run(["--help"], virtualScreen: false);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--seed", "--window", "--scene", "--script" }) Assert.Contains(option, output);
    }

    private static (int R, int G, int B) Pixel(DecodedPicture p, int x, int y)
    {
        // Pixels lie row by row with Channels bytes for each: with width 540 and 3 channels, (10,
        // 2) starts at (2 * 540 + 10) * 3 = 3270. A fourth channel, if there is one, is stepped
        // over.
        int i = (y * p.Width + x) * p.Channels;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }

    /// <summary>
    /// Allows 8 either way in each channel, so a red of 245 accepts 237 to 253.
    /// </summary>
    private static void Near((int R, int G, int B) expected, (int R, int G, int B) actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8,
            $"expected about {expected}, found {actual}");

    private static int BrightPixels(DecodedPicture p, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        // x1 and y1 are left out, so strips that touch share no pixels.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = Pixel(p, x, y);
                // All three channels must be above 200, which keeps the accent colour out: its
                // green is 166.
                if (r > 200 && g > 200 && b > 200) n++;
            }
        return n;
    }
}
