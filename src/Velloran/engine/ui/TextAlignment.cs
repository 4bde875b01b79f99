namespace Velloran.Engine;

/// <summary>Where something sits inside a rectangle: text in its node, children in a layout group.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
