using Velloran.Engine;

namespace Velloran.Board;

/// <summary>The pickup mask's answer to a tap: away from the board it leaves pickup mode.</summary>
public sealed class PickupMaskTap : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        // a tap that just missed a piece (a gap between cells) keeps the mode
        if (GridManager.Instance is { } grid && grid.IsOnBoard(e.WorldPosition)) return;
        LevelManager.Instance?.CancelPickupMode();
    }
}
