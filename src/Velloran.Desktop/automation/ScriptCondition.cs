using System.Text.Json.Nodes;
using Velloran.Engine;

namespace Velloran.Desktop.Automation;

/// <summary>
/// What a script's "wait KIND ... FRAMES" waits for, looked up in the running world before each frame;
/// each prints as the script wrote it, for the line that reports it never came true.
/// </summary>
internal abstract record ScriptCondition
{
    public abstract bool HoldsIn(World world);

    /// <summary>The scene of that name is the active one.</summary>
    public sealed record Scene(string Name) : ScriptCondition
    {
        public override bool HoldsIn(World world) => world.ActiveScene.Name == Name;
        public override string ToString() => "scene " + Name;
    }

    /// <summary>A node whose path is, or ends in, this path (at a '/') is active in the hierarchy.</summary>
    public sealed record Active(string Path) : ScriptCondition
    {
        public override bool HoldsIn(World world) =>
            NodeSearch.Any(world, n => n.ActiveInHierarchy && (n.Path == Path || n.Path.EndsWith("/" + Path, StringComparison.Ordinal)));

        public override string ToString() => "active " + Path;
    }

    /// <summary>An active text node shows this text, alone or within its own.</summary>
    public sealed record TextShown(string Text) : ScriptCondition
    {
        public override bool HoldsIn(World world) =>
            NodeSearch.Any(world, n => n.ActiveInHierarchy && n.GetComponent<Engine.Text>() is { } t && t.Value.Contains(Text, StringComparison.Ordinal));

        public override string ToString() => "text " + Text;
    }

    /// <summary>A value of the state dump, named by its member and the keys under it ("ads.rewardReady"), reads as this.</summary>
    public sealed record DumpValue(string Path, string Value) : ScriptCondition
    {
        public override bool HoldsIn(World world)
        {
            var keys = Path.Split('.');
            foreach (var (name, value) in world.Dump.Read())
                if (name == keys[0]) return Within(value, keys.AsSpan(1)) is { } found && AsText(found) == Value;
            return false;
        }

        public override string ToString() => $"dump {Path} {Value}";

        private static JsonNode? Within(JsonNode? node, ReadOnlySpan<string> keys)
        {
            foreach (var key in keys) node = node is JsonObject o ? o[key] : null;
            return node;
        }

        // a string reads without its quotes, anything else as JSON writes it
        private static string AsText(JsonNode node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : node.ToJsonString();
    }

    private sealed class NodeSearch(Func<Node, bool> wanted) : IDrawingOrderVisitor<NoWalkState>
    {
        private bool _found;

        public static bool Any(World world, Func<Node, bool> wanted)
        {
            var search = new NodeSearch(wanted);
            new DrawingOrder<NoWalkState>().Walk(world, default, search);
            return search._found;
        }

        bool IDrawingOrderVisitor<NoWalkState>.Enter(Node node, ref NoWalkState state)
        {
            _found |= !_found && wanted(node);
            return !_found;
        }

        void IDrawingOrderVisitor<NoWalkState>.Leave(Node node, in NoWalkState outer, in NoWalkState inner) { }

        NoWalkState IDrawingOrderVisitor<NoWalkState>.Lift(in NoWalkState inherited) => inherited;
    }
}
