using System.Text.Json.Nodes;

namespace Velloran.Engine;

/// <summary>The dump members of the current world (see <see cref="DumpMembers"/>).</summary>
public static class StateDump
{
    public static void Register(string member, Func<JsonNode?> read) => World.Running.Dump.Register(member, read);

    public static void Unregister(string member) => World.Current?.Dump.Unregister(member);

    public static IEnumerable<KeyValuePair<string, JsonNode?>> Read() => World.Running.Dump.Read();
}
