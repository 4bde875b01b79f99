using System.Text.Json.Nodes;

namespace Velloran.Engine;

/// <summary>
/// Members that subsystems add to the automation state dump ("player", "board", ...). Each reader is
/// asked for a fresh JSON value at the moment of the dump; a reader that returns none is left out.
/// </summary>
public static class StateDump
{
    private static readonly Dictionary<string, Func<JsonNode?>> Readers = new();

    public static void Register(string member, Func<JsonNode?> read) => Readers[member] = read;

    public static void Unregister(string member) => Readers.Remove(member);

    /// <summary>The registered members in name order, each with its current value.</summary>
    public static IEnumerable<KeyValuePair<string, JsonNode?>> Read()
    {
        foreach (var name in Readers.Keys.Order(StringComparer.Ordinal))
        {
            var value = Readers[name]();
            if (value is not null) yield return new(name, value);
        }
    }
}
