using Velloran.Engine;

namespace Velloran.Tests;

/// <summary>One recorded draw command as a test reads it: what, whose (node path), where, and whether the player sees it.</summary>
public sealed record DrawnItem(DrawKind Kind, string Path, Node Node, RectF Bounds, ColorF Color, string? Text, bool Visible);
