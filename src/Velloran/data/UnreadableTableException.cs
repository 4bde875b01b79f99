using System.Text.Json;

namespace Velloran.Data;

/// <summary>
/// A configuration table or the content catalogue that is there but cannot be read: start-up stops on a
/// screen naming it and what is wrong. The player's save is not concerned. A <see cref="JsonException"/>,
/// so every reader that refuses damaged JSON refuses it too.
/// </summary>
public sealed class UnreadableTableException(string table, string problem, Exception? inner = null)
    : JsonException(table + ": " + problem, inner)
{
    /// <summary>The table's key ("SagaMapConfig"), or the catalogue's file.</summary>
    public string Table { get; } = table;

    public string Problem { get; } = problem;
}
