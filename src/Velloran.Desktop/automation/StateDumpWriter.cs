using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velloran.Engine;

namespace Velloran.Desktop.Automation;

/// <summary>
/// The automation dump: the active scene's name, every node in drawing order with its path, whether it
/// is active in the hierarchy and its world rectangle as [left, top, width, height] in reference units
/// with the origin top-left (a text node adds its "text", a button whether it is "interactable"), then
/// every member of the world's <see cref="World.Dump"/>. Drawing order is the engine's <see cref="DrawingOrder{TState}"/>.
/// </summary>
internal sealed class StateDumpWriter : IDrawingOrderVisitor<NoWalkState>
{
    private readonly JsonArray _nodes = new();

    public static JsonObject Build(World world)
    {
        var writer = new StateDumpWriter();
        new DrawingOrder<NoWalkState>().Walk(world, default, writer);
        var dump = new JsonObject { ["scene"] = world.ActiveScene.Name, ["nodes"] = writer._nodes };
        foreach (var (name, value) in world.Dump.Read())
            if (name is not ("scene" or "nodes")) dump[name] = value;
        return dump;
    }

    // replaced whole, so a script watching the file never reads half a dump
    public static void Write(World world, string path) =>
        DurableFile.Write(path, Encoding.UTF8.GetBytes(Build(world).ToJsonString(new JsonSerializerOptions { WriteIndented = true })));

    // inactive nodes are listed too, with their flag
    bool IDrawingOrderVisitor<NoWalkState>.Enter(Node node, ref NoWalkState state)
    {
        var r = Canvas.ToTopLeft(node.Rect.WorldRect);
        var entry = new JsonObject
        {
            ["path"] = node.Path,
            ["active"] = node.ActiveInHierarchy,
            ["rect"] = new JsonArray(Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height)),
        };
        if (node.GetComponent<Text>() is { } text) entry["text"] = text.Value;
        if (node.GetComponent<Button>() is { } button) entry["interactable"] = button.Interactable && button.Enabled;
        _nodes.Add((JsonNode)entry);
        return true;
    }

    void IDrawingOrderVisitor<NoWalkState>.Leave(Node node, in NoWalkState outer, in NoWalkState inner) { }

    NoWalkState IDrawingOrderVisitor<NoWalkState>.Lift(in NoWalkState inherited) => inherited;

    private static double Round(float v) => Math.Round(v, 2);
}
