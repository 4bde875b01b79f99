using System.Text.Json;
using System.Text.Json.Nodes;
using Velloran.Engine;

namespace Velloran.Desktop.Automation;

/// <summary>
/// The automation dump: the active scene's name, every node in drawing order with its path, whether it
/// is active in the hierarchy and its world rectangle as [left, top, width, height] in reference units
/// with the origin top-left, then every member registered with <see cref="StateDump"/>.
/// </summary>
internal static class StateDumpWriter
{
    public static JsonObject Build(World world)
    {
        var nodes = new JsonArray();
        foreach (var root in world.Roots()) Add(root, nodes);
        var dump = new JsonObject { ["scene"] = world.ActiveScene.Name, ["nodes"] = nodes };
        foreach (var (name, value) in StateDump.Read())
            if (name is not ("scene" or "nodes")) dump[name] = value;
        return dump;
    }

    public static void Write(World world, string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(world).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void Add(Node node, JsonArray into)
    {
        var r = node.Rect.WorldRect;
        into.Add(new JsonObject
        {
            ["path"] = node.Path,
            ["active"] = node.ActiveInHierarchy,
            ["rect"] = new JsonArray(Round(r.X), Round(Canvas.ReferenceSize.Y - r.Top), Round(r.Width), Round(r.Height)),
        });
        foreach (var child in node.Children) Add(child, into);
    }

    private static double Round(float v) => Math.Round(v, 2);
}
