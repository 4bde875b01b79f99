namespace Velloran.Engine;

/// <summary>
/// One laid-out line: the characters [<see cref="Start"/>, Start + <see cref="Length"/>) of the text,
/// its width, and its top-left corner in the text's rectangle (origin top-left, y down, the text's own units).
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
