namespace Velloran.Engine;

/// <summary>A graphic that can take a pointer hit, with its drawn bounds and the clip it was drawn under.</summary>
internal readonly record struct HitTarget(Graphic Graphic, RectF Bounds, RectF Clip, bool HasClip);
