namespace Velloran.Engine;

/// <summary>
/// The placements a screen's parts were built with, kept for a screen that arranges them again for
/// another window shape, so that every arrangement starts from the built one.
/// </summary>
public sealed class BuiltPlacements
{
    private readonly List<(RectTransform Rect, Placement Built)> _parts = new();

    /// <summary>Keeps the placement of <paramref name="parent"/>'s child <paramref name="name"/> as it stands now, and gives its rect.</summary>
    public RectTransform Keep(Node parent, string name)
    {
        var rect = parent.Find(name)!.Rect;
        _parts.Add((rect, Placement.Of(rect)));
        return rect;
    }

    /// <summary>Puts every kept part back where it was built.</summary>
    public void Restore()
    {
        foreach (var (rect, built) in _parts) built.ApplyTo(rect);
    }
}
