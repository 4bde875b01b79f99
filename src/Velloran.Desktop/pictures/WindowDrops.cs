using Velloran.Platform;

namespace Velloran.Desktop.Pictures;

/// <summary>The files dropped on the window, or handed over by a script's <c>drop</c> as the window would.</summary>
internal sealed class WindowDrops : IFileDrops
{
    public event Action<string>? Dropped;

    /// <summary>On the main thread; a relative path is the caller's folder's.</summary>
    public void Deliver(string path) => Dropped?.Invoke(Path.GetFullPath(path));
}
