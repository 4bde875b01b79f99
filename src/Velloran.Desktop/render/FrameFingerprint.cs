using System.Runtime.CompilerServices;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>
/// A hash of everything a draw list would put on screen, so that a frame whose list hashes the same as
/// the one on screen need not be painted again.
/// </summary>
internal static class FrameFingerprint
{
    public static int Of(ReadOnlySpan<DrawCommand> commands, System.Numerics.Vector2 screenSize)
    {
        var hash = new HashCode();
        hash.Add(screenSize);
        foreach (ref readonly var c in commands)
        {
            hash.Add(c.Kind);
            hash.Add(c.Center);
            hash.Add(c.Size);
            hash.Add(c.Rotation);
            hash.Add(c.Color.R); hash.Add(c.Color.G); hash.Add(c.Color.B); hash.Add(c.Color.A);
            hash.Add(c.Corners.TopLeft); hash.Add(c.Corners.TopRight); hash.Add(c.Corners.BottomRight); hash.Add(c.Corners.BottomLeft);
            hash.Add(Identity(c.Sprite));
            hash.Add(Identity(c.Texture));
            hash.Add(c.Uv.X); hash.Add(c.Uv.Y); hash.Add(c.Uv.Width); hash.Add(c.Uv.Height);
            hash.Add(c.Text);
            hash.Add(c.FontSize);
            hash.Add(c.Alignment);
            hash.Add(Identity(c.Material));
            hash.Add(c.Material?.Version ?? 0);
            hash.Add(c.HasClip);
            hash.Add(c.Clip.X); hash.Add(c.Clip.Y); hash.Add(c.Clip.Width); hash.Add(c.Clip.Height);
        }
        return hash.ToHashCode();
    }

    private static int Identity(object? o) => o is null ? 0 : RuntimeHelpers.GetHashCode(o);
}
