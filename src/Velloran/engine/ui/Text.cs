namespace Velloran.Engine;

/// <summary>A line or block of text drawn inside its node's rectangle; it takes no pointer hits unless made a raycast target.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
}
