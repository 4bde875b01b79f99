using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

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

    // the window opens at 540 x 960 in the middle of the screen and grows to the right and down, so at 1920 x 1080
    // it stays on this one (its right edge at 3355), where it can be read back
    private const string WideScreen = "3400x1400";

    // home and the level in the two common landscape sizes, the level last at 1280 x 720
    private string ToWideLevel() => $"""
        wait scene MainScene 1200
        wait 60
        resize 1280 720
        wait 30
        {Shots("home-1280")}
        dump {Dump("home-1280")}
        resize 1920 1080
        wait 30
        {Shots("home-1920")}
        dump {Dump("home-1920")}
        click {Start}
        wait scene LevelScene 1200
        wait 90
        {Shots("level-1920")}
        dump {Dump("level-1920")}
        resize 1280 720
        wait 30
        {Shots("level-1280")}
        dump {Dump("level-1280")}
        """;

    [NeedsVirtualScreenFact]
    public void Landscape_windows_get_the_wide_screens_and_a_drag_carried_into_the_tall_window_lands_where_it_is_let_go()
    {
        Run("wide-board", screen: WideScreen, steps: $"""
            {ToWideLevel()}
            resize 540 960
            wait 30
            dump {Dump("level-tall")}
            """);
        var (piece, wideFrom, _) = FirstMove(Read("level-1280"));
        var (tallPiece, _, tallTo) = FirstMove(Read("level-tall"));
        Assert.Equal(piece, tallPiece);
        const string middle = "540 960";

        // picked up in the wide window, the window made tall under the held press, carried on to the piece's cell there
        Run("wide-drag", screen: WideScreen, steps: $"""
            {ToWideLevel()}
            drag {wideFrom} {middle} 8 hold
            wait 2
            dump {Dump("drag-wide")}
            resize 540 960
            wait 2
            drag {middle} {tallTo} 8 hold
            wait 2
            dump {Dump("drag-tall")}
            drag {tallTo} {tallTo} 1
            wait 40
            {Shots("wide-dropped")}
            dump {Dump("wide-dropped")}
            """);

        foreach (var (name, width, height) in new[] { ("home-1280", 1280, 720), ("home-1920", 1920, 1080), ("level-1920", 1920, 1080), ("level-1280", 1280, 720), ("wide-dropped", 540, 960) })
        {
            var drawn = Picture(name);
            Assert.True((drawn.Width, drawn.Height) == (width, height), $"{name}: drawn at {drawn.Width} x {drawn.Height}, not {width} x {height}");
        }
        foreach (var name in new[] { "home-1280", "home-1920", "level-1920", "level-1280", "wide-dropped" })
            Assert.True(Picture(name).Pixels.AsSpan().SequenceEqual(Picture(name + "-window").Pixels), $"{name}: the window does not show what was drawn");

        foreach (var name in new[] { "home-1280", "home-1920", "level-1920", "level-1280" })
        {
            var dump = Read(name);
            var canvas = Rect(dump["nodes"]![0]!);
            Assert.Equal(1920 * 16 / 9.0, canvas.W, 1);   // the canvas widened at the height's scale
            // every button a player can reach lies on the canvas, but for the gallery's pages past the sides
            foreach (var button in dump["nodes"]!.AsArray().Where(n => n!["interactable"] is not null && (bool)n["active"]!))
            {
                string path = (string)button!["path"]!;
                if (!path.Contains("/LevelGalleryItem_", StringComparison.Ordinal))
                    Assert.True(Within(Rect(button), canvas), $"{name}: {path} at {Rect(button)} is off the canvas {canvas}");
            }
        }
        // the wide home shows three whole pages of the gallery
        foreach (var name in new[] { "home-1280", "home-1920" }) Assert.Equal([1, 2, 3], WholePages(Read(name)));

        // the target under the group follows it across the change of arrangement, and the drop lands there
        Assert.True(Within(Cell(Read("drag-wide"), 1, 1), Outline(Read("drag-wide"))), "no target outline round the middle cell in the wide window");
        var home = Home(Read("level-tall"), piece);
        Assert.True(Within(Cell(Read("drag-tall"), home.X, home.Y), Outline(Read("drag-tall"))), "no target outline round the piece's cell in the tall window");
        var dropped = Read("wide-dropped")["board"]!["pieces"]!.AsArray().Single(p => (int)p!["id"]! == piece)!;
        Assert.Equal(dropped["home"]!.ToJsonString(), dropped["cell"]!.ToJsonString());
    }

    // the first move of the board's solution: the piece, the centre of its cell and that of the cell it belongs in
    private static (int Piece, string From, string To) FirstMove(JsonNode level)
    {
        var w = BoardSolution.Drags(level)[0].Split(' ');
        string from = $"{w[1]} {w[2]}", to = $"{w[3]} {w[4]}";
        var centre = (X: double.Parse(w[1], CultureInfo.InvariantCulture), Y: double.Parse(w[2], CultureInfo.InvariantCulture));
        var piece = level["board"]!["pieces"]!.AsArray().First(p => Within(centre, Cell(level, (int)p!["cell"]![0]!, (int)p["cell"]![1]!)));
        return ((int)piece!["id"]!, from, to);
    }

    private static IEnumerable<int> WholePages(JsonNode home)
    {
        var canvas = Rect(home["nodes"]![0]!);
        foreach (var n in home["nodes"]!.AsArray())
        {
            var page = Regex.Match((string)n!["path"]!, @"/LevelGalleryItem_(\d+)$");
            if (page.Success && (bool)n["active"]! && Within(Rect(n), canvas)) yield return int.Parse(page.Groups[1].Value, CultureInfo.InvariantCulture);
        }
    }

    private static (int X, int Y) Home(JsonNode level, int piece) =>
        level["board"]!["pieces"]!.AsArray().Where(p => (int)p!["id"]! == piece).Select(p => ((int)p!["home"]![0]!, (int)p["home"]![1]!)).Single();

    private static (double X, double Y, double W, double H) Cell(JsonNode dump, int x, int y) =>
        Rect(dump["nodes"]!.AsArray().Single(n => ((string)n!["path"]!).EndsWith($"/Grid_{x}_{y}", StringComparison.Ordinal))!);

    // the box round the drop target's edges in view
    private static (double X, double Y, double W, double H) Outline(JsonNode dump)
    {
        var edges = dump["nodes"]!.AsArray().Where(n => ((string)n!["path"]!).Contains("/DropTarget/Edge", StringComparison.Ordinal) && (bool)n["active"]!).Select(n => Rect(n!)).ToList();
        Assert.NotEmpty(edges);
        double x0 = edges.Min(r => r.X), y0 = edges.Min(r => r.Y);
        return (x0, y0, edges.Max(r => r.X + r.W) - x0, edges.Max(r => r.Y + r.H) - y0);
    }

    private static (double X, double Y, double W, double H) Rect(JsonNode node)
    {
        var r = node["rect"]!.AsArray();
        return ((double)r[0]!, (double)r[1]!, (double)r[2]!, (double)r[3]!);
    }

    private static bool Within((double X, double Y, double W, double H) inner, (double X, double Y, double W, double H) outer) =>
        inner.X >= outer.X - 0.5 && inner.Y >= outer.Y - 0.5 && inner.X + inner.W <= outer.X + outer.W + 0.5 && inner.Y + inner.H <= outer.Y + outer.H + 0.5;

    private static bool Within((double X, double Y) point, (double X, double Y, double W, double H) rect) => Within((point.X, point.Y, 0, 0), rect);

    private static int AtHome(JsonNode dump) =>
        dump["board"]!["pieces"]!.AsArray().Count(p => p!["home"]!.ToJsonString() == p["cell"]!.ToJsonString());

    private void Run(string name, string steps, string screen = GameProcess.DefaultScreen)
    {
        var output = GameProcess.Play(data.FreshSave(_dir, name), steps, ["--account", "e2e-player", "--window", "540x960"], screen);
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
