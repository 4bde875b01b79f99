/*
 * Pins the JSON that StateDumpWriter.Build makes from a world: the order of nodes, their screen
 * rectangles, the fields that depend on components, and the sections added through
 * StateDump.Register. A test builds a small scene in a TestWorld of its own, takes one dump and
 * looks nodes up by index or by path. Paths begin with the scene's name or, for the persistent
 * root, with DontDestroyOnLoad. Registered sections are held outside the world, so a test that
 * adds one has to take it out again.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velloran.Desktop.Automation;
using Velloran.Engine;

namespace Velloran.Tests.Desktop;

public class StateDumpWriterTests
{
    [Fact]
    public void Nodes_come_in_drawing_order_with_top_left_rectangles_and_registered_members_follow()
    {
        var t = new TestWorld();
        var root = t.World.SwitchScene("Probe").Root;
        var panel = ScreenLayout.Place(root, "Panel", 100, 200, 300, 400);   // top-left placement, y down
        var hidden = panel.AddChild("Hidden");
        hidden.Rect.SizeDelta = new Vector2(50, 60);                  // centred in the panel
        hidden.SetActive(false);
        ScreenLayout.Place(root, "Later", 0, 0, 10, 10);
        t.World.Persistent.Root.AddChild("Overlay");
        StateDump.Register("probe", () => new JsonObject { ["ok"] = true });
        try
        {
            var dump = StateDumpWriter.Build(t.World);

            Assert.Equal("Probe", (string?)dump["scene"]);
            var nodes = dump["nodes"]!.AsArray();
            // A parent comes before its children, siblings keep the order in which they were
            // added, and the persistent tree follows the scene's.
            Assert.Equal(new[] { "Probe", "Probe/Panel", "Probe/Panel/Hidden", "Probe/Later", "DontDestroyOnLoad", "DontDestroyOnLoad/Overlay" },
                nodes.Select(n => (string?)n!["path"]));
            Assert.Equal(new[] { 100.0, 200, 300, 400 }, Rect(nodes[1]!));
            // The centred child gives x = 100 + (300 - 50) / 2 = 225 and y = 200 + (400 - 60) / 2
            // = 370. The inactive node is still listed with its rectangle; only its flag differs.
            Assert.Equal(new[] { 225.0, 370, 50, 60 }, Rect(nodes[2]!));
            Assert.False((bool)nodes[2]!["active"]!);
            Assert.True((bool)nodes[1]!["active"]!);
            Assert.True((bool)dump["probe"]!["ok"]!);
        }
        finally
        {
            // Done in finally, so that a failed assertion does not leave the section in the dumps
            // of later tests.
            StateDump.Unregister("probe");
        }
    }

    [Fact]
    public void Subtrees_lifted_by_a_drawing_layer_come_after_everything_else_by_layer_order()
    {
        var t = new TestWorld();
        var root = t.World.SwitchScene("Probe").Root;
        var high = root.AddChild("High");
        high.AddComponent<DrawLayer>().OverrideOrder = true;
        high.GetComponent<DrawLayer>()!.Order = 5;
        high.AddChild("HighChild");
        var low = root.AddChild("Low");
        var layer = low.AddComponent<DrawLayer>();
        layer.OverrideOrder = true;
        layer.Order = 1;
        root.AddChild("Plain");
        root.AddChild("Unlifted").AddComponent<DrawLayer>().Order = 9; // no override: stays in place

        var paths = StateDumpWriter.Build(t.World)["nodes"]!.AsArray().Select(n => (string?)n!["path"]);

        // Low (order 1) precedes High (order 5) although High was added first, and HighChild moves
        // along with its parent. Both lifted subtrees come even after the persistent root.
        Assert.Equal(new[] { "Probe", "Probe/Plain", "Probe/Unlifted", "DontDestroyOnLoad", "Probe/Low", "Probe/High", "Probe/High/HighChild" }, paths);
    }

    [Fact]
    public void Text_nodes_carry_their_text_and_buttons_whether_they_take_input()
    {
        var t = new TestWorld();
        var root = t.World.SwitchScene("Probe").Root;
        ScreenLayout.Label(root, "TimerText", 0, 0, 100, 50, "01:19", 40, ColorF.White);
        // Interactable is left untouched here, so the true expected below is also the button's
        // default.
        var claim = ScreenLayout.Panel(root, "ClaimBtn", 0, 0, 100, 50, ColorF.White).Node.AddComponent<Button>();
        ScreenLayout.Panel(root, "CloseBtn", 0, 0, 100, 50, ColorF.White).Node.AddComponent<Button>().Interactable = false;
        claim.Node.AddChild("Plain");

        // ToDictionary throws on a repeated key, so the nodes of this scene need distinct paths.
        var nodes = StateDumpWriter.Build(t.World)["nodes"]!.AsArray().ToDictionary(n => (string)n!["path"]!);

        Assert.Equal("01:19", (string?)nodes["Probe/TimerText"]!["text"]);
        Assert.True((bool)nodes["Probe/ClaimBtn"]!["interactable"]!);
        Assert.False((bool)nodes["Probe/CloseBtn"]!["interactable"]!);
        // The indexer gives null for a missing key. Plain sits under a button, which shows that a
        // child does not inherit the flag.
        Assert.Null(nodes["Probe/ClaimBtn/Plain"]!["text"]);
        Assert.Null(nodes["Probe/ClaimBtn/Plain"]!["interactable"]);
    }

    private static IEnumerable<double> Rect(JsonNode node) => node["rect"]!.AsArray().Select(v => (double)v!);
}
