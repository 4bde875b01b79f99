using System.Text.Json;
using System.Text.Json.Nodes;
using Velloran.Engine;

namespace Velloran.Desktop.Automation;

/// <summary>
/// The automation dump: the active scene's name, every node in drawing order with its path, whether it
/// is active in the hierarchy and its world rectangle as [left, top, width, height] in reference units
/// with the origin top-left (a text node adds its "text", a button whether it is "interactable"), then
/// every member of the world's <see cref="World.Dump"/>. Drawing order is the tree's, except that subtrees lifted by a <see cref="DrawLayer"/> come last, by layer order.
/// </summary>
internal sealed class StateDumpWriter
{
    private readonly JsonArray _nodes = new();
    private readonly List<(Node Node, int Order, int Sequence)> _lifted = new();
    private int _sequence;

    public static JsonObject Build(World world)
    {
        var writer = new StateDumpWriter();
        foreach (var root in world.Roots()) writer.Add(root, isLayerRoot: false);
        writer.AddLiftedLayers();
        var dump = new JsonObject { ["scene"] = world.ActiveScene.Name, ["nodes"] = writer._nodes };
        foreach (var (name, value) in world.Dump.Read())
            if (name is not ("scene" or "nodes")) dump[name] = value;
        return dump;
    }

    public static void Write(World world, string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(world).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Add(Node node, bool isLayerRoot)
    {
        if (!isLayerRoot && node.GetComponent<DrawLayer>() is { Enabled: true, OverrideOrder: true } layer)
        {
            _lifted.Add((node, layer.Order, _sequence++));
            return;
        }
        var r = Canvas.ToTopLeft(node.Rect.WorldRect);
        var entry = new JsonObject
        {
            ["path"] = node.Path,
            ["active"] = node.ActiveInHierarchy,
            ["rect"] = new JsonArray(Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height)),
        };
        if (node.GetComponent<Text>() is { } text) entry["text"] = text.Value;
        if (node.GetComponent<Button>() is { } button) entry["interactable"] = button.Interactable && button.Enabled;
        _nodes.Add(entry);
        foreach (var child in node.Children) Add(child, isLayerRoot: false);
    }

    // lowest order first, equal orders in tree order; layers found inside a layer join the queue
    private void AddLiftedLayers()
    {
        while (_lifted.Count > 0)
        {
            int next = 0;
            for (int i = 1; i < _lifted.Count; i++)
                if ((_lifted[i].Order, _lifted[i].Sequence).CompareTo((_lifted[next].Order, _lifted[next].Sequence)) < 0) next = i;
            var layer = _lifted[next].Node;
            _lifted.RemoveAt(next);
            Add(layer, isLayerRoot: true);
        }
    }

    private static double Round(float v) => Math.Round(v, 2);
}
