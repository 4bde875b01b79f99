using System.Text.Json;

namespace Velloran.Data;

/// <summary>
/// The player record in the save cannot be read: start-up stops on a screen naming the save, which is
/// left as it is. A <see cref="JsonException"/>, carrying the reader's message as it stands.
/// </summary>
public sealed class UnreadableSaveException(JsonException inner) : JsonException(inner.Message, inner);
