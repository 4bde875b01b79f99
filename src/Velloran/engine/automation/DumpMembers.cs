using System.Text.Json.Nodes;

namespace Velloran.Engine;

/// <summary>
/// The members a world's subsystems add to its automation state dump ("player", "board", ...). Each
/// reader is asked for a fresh JSON value at the moment of the dump; a reader that returns none is left out.
/// </summary>
public sealed class DumpMembers
{
    private readonly Dictionary<string, Func<JsonNode?>> _readers = new();

    public void Register(string member, Func<JsonNode?> read) => _readers[member] = read;

    public void Unregister(string member) => _readers.Remove(member);

    /// <summary>The registered members in name order, each with its current value.</summary>
    public IEnumerable<KeyValuePair<string, JsonNode?>> Read()
    {
        foreach (var name in _readers.Keys.Order(StringComparer.Ordinal))
        {
            var value = _readers[name]();
            if (value is not null) yield return new(name, value);
        }
    }
}
