using Velloran.Frame;

namespace Velloran.Data;

/// <summary>The player record's manager, the first to wake after the persistent root.</summary>
public static class DataRegistration
{
    public static void Register(GameParts parts) => parts.Manager<DataManager>();
}
