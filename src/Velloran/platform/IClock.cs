namespace Velloran.Platform;

/// <summary>The device's wall clock (local time and UTC).</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
