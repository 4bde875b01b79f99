using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Video;

/// <summary>Makes GIF players and advances every one of them once per frame.</summary>
internal sealed class GifVideoOutput(MainThreadContext mainThread) : IVideoOutput
{
    private readonly List<GifVideoPlayer> _players = new();

    public IVideoPlayer CreatePlayer()
    {
        var player = new GifVideoPlayer(mainThread);
        _players.Add(player);
        return player;
    }

    public void Tick(float seconds)
    {
        foreach (var p in _players) p.Tick(seconds);
    }
}
