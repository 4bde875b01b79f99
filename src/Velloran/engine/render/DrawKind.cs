namespace Velloran.Engine;

/// <summary>What one draw command asks the back-end to do.</summary>
public enum DrawKind : byte
{
    Image,
    RawImage,
    Text,

    /// <summary>A graphic of a kind the engine does not know, drawn only through its <see cref="DrawCommand.Material"/>.</summary>
    Shaded,

    /// <summary>From here on, draw only inside <see cref="DrawCommand.Clip"/>.</summary>
    ClipPush,

    /// <summary>Back to the enclosing clip, which <see cref="DrawCommand.Clip"/> holds (none when <see cref="DrawCommand.HasClip"/> is false).</summary>
    ClipPop,
}
