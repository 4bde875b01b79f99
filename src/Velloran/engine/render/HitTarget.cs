namespace Velloran.Engine;

/// <summary>A graphic that can take a pointer hit, with the clip it was drawn under.</summary>
internal readonly record struct HitTarget(Graphic Graphic, RectF Clip, bool HasClip);
