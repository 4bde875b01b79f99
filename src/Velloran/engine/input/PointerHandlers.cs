namespace Velloran.Engine;

// Pointer event handlers: a component that implements one takes that event when its node is the
// nearest one, at or above the node hit, whose components handle it.

/// <summary>The pointer went down over the node.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The pointer that went down over the node was released (anywhere).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Down and up over the same node, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>The pointer moved past the drag threshold after going down over the node.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>The pointer moved during a drag that began over the node.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>The pointer was released at the end of a drag that began over the node.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>A wheel turned over the node: <see cref="PointerEventData.ScrollDelta"/> notches, positive away from the player.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
