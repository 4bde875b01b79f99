using System.Globalization;
using System.Text.Json.Nodes;

namespace Velloran.Tests.Desktop;

/// <summary>
/// The real program's window grown and shrunk as a player dragging its edge would, on the software
/// renderer that copies only the changed part of its back buffer to the window: with a popup popping in,
/// and with a piece held mid-drag. The game keeps running, each picture is the window's new size, and
/// the window shows all of it, from the first frame after the resize on.
/// </summary>
[Collection(GameProcesses.Name)]
public sealed class ResizeEndToEndTests(GameDataFolder data) : IClassFixture<GameDataFolder>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-resize-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // canvas units: the home's settings and start buttons, the settings popup's close button
    private const string HomeSettings = "1005 108", Start = "540 1660", CloseSettings = "930 500";

    // the window opens at 540 x 960 in the middle of the 1280 x 1024 screen; every size here stays on it, where it can be read back
    private string ToLevel() => $"""
        wait 150
        {Shots("home")}
        resize 700 990
        wait 1
        {WindowThenDrawn("grown-one-frame")}
        resize 540 960
        wait 2
        click {HomeSettings}
        wait 8
        resize 900 990
        wait 2
        {Shots("popup-grown")}
        dump {Dump("popup-grown")}
        resize 400 720
        wait 40
        {Shots("popup-shrunk")}
        dump {Dump("popup-shrunk")}
        click {CloseSettings}
        wait 30
        dump {Dump("popup-closed")}
        resize 540 960
        click {Start}
        wait 150
        dump {Dump("level")}
        """;

    [NeedsVirtualScreenFact]
    public void Growing_and_shrinking_the_window_mid_popup_and_mid_drag_keeps_the_game_and_shows_the_whole_picture()
    {
        Run("board", ToLevel());
        var drop = BoardSolution.Drags(Read("level"))[0].Split(' ').Skip(1).Take(4).Select(w => double.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        string from = $"{drop[0]:0} {drop[1]:0}", to = $"{drop[2]:0} {drop[3]:0}";
        string middle = $"{(drop[0] + drop[2]) / 2:0} {(drop[1] + drop[3]) / 2:0}";

        Run("drag", $"""
            {ToLevel()}
            drag {from} {middle} 8 hold
            resize 580 990
            wait 2
            {Shots("drag-grown")}
            resize 450 800
            wait 2
            {Shots("drag-shrunk")}
            # the size the press began at: the held pointer is over the same point of the board again
            resize 540 960
            wait 2
            drag {middle} {to} 8
            wait 40
            {Shots("dropped")}
            dump {Dump("dropped")}
            """);

        foreach (var (name, width, height) in new[]
        {
            ("home", 540, 960), ("grown-one-frame", 700, 990), ("popup-grown", 900, 990), ("popup-shrunk", 400, 720),
            ("drag-grown", 580, 990), ("drag-shrunk", 450, 800), ("dropped", 540, 960),
        })
        {
            var drawn = Picture(name);
            Assert.True((drawn.Width, drawn.Height) == (width, height), $"{name}: drawn at {drawn.Width} x {drawn.Height}, not {width} x {height}");
            // all of it reached the window: nothing left over from before the resize, nothing missing
            Assert.True(drawn.Pixels.AsSpan().SequenceEqual(Picture(name + "-window").Pixels), $"{name}: the window does not show what was drawn");
        }

        foreach (var name in new[] { "popup-grown", "popup-shrunk" }) Assert.True(Active(Read(name), "/SettingsPopup"), $"{name}: no settings popup");
        Assert.False(Active(Read("popup-closed"), "/SettingsPopup")); // its close button took the click at the shrunk size
        Assert.Equal("LevelScene", (string)Read("level")["scene"]!);

        // the press held through both resizes and dropped the piece at home
        Assert.Equal(AtHome(Read("level")) + 1, AtHome(Read("dropped")));
    }

    private static int AtHome(JsonNode dump) =>
        dump["board"]!["pieces"]!.AsArray().Count(p => p!["home"]!.ToJsonString() == p["cell"]!.ToJsonString());

    private void Run(string name, string steps)
    {
        string dataDir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dataDir);
        // a fresh save, the class's generated content
        string shared = Path.Combine(data.Path, "cache");
        Directory.CreateDirectory(shared);
        Directory.CreateSymbolicLink(Path.Combine(dataDir, "cache"), shared);
        string script = Path.Combine(_dir, name + ".script");
        File.WriteAllText(script, $"{steps}\nquit\n");
        var (code, output, errors) = GameProcess.Run(
            ["--data-dir", dataDir, "--account", "e2e-player", "--seed", "7", "--window", "540x960", "--script", script], virtualScreen: true);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.DoesNotContain("\nE ", "\n" + output);
    }

    private string Shots(string name) => $"screenshot {Shot(name)}\nwindowshot {Shot(name + "-window")}";

    // what the window shows after the frame, before the screenshot paints that frame again
    private string WindowThenDrawn(string name) => $"windowshot {Shot(name + "-window")}\nscreenshot {Shot(name)}";

    private string Dump(string name) => Path.Combine(_dir, name + ".json");

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    private Velloran.Content.DecodedPicture Picture(string name) => Velloran.Content.PngReader.Decode(File.ReadAllBytes(Shot(name)));

    private JsonNode Read(string name) => JsonNode.Parse(File.ReadAllText(Dump(name)))!;

    private static bool Active(JsonNode dump, string pathEnd) =>
        dump["nodes"]!.AsArray().FirstOrDefault(n => ((string)n!["path"]!).EndsWith(pathEnd, StringComparison.Ordinal)) is { } n && (bool)n["active"]!;
}
