namespace Velloran.Platform;

/// <summary>Files the player drops on the window.</summary>
public interface IFileDrops
{
    /// <summary>Raised on the main thread with the path of each file dropped, in the order dropped.</summary>
    event Action<string>? Dropped;
}

/// <summary>A window nothing can be dropped on.</summary>
public sealed class NoFileDrops : IFileDrops
{
    public event Action<string>? Dropped { add { } remove { } }
}
