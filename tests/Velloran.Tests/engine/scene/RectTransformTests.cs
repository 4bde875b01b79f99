/*
 * Checks how anchors, pivot, offsets, rotation and scale turn into world positions, and how
 * positions are converted back. Most tests place a child under the same known parent rectangle and
 * compare the result with figures worked out by hand. No frames are run, so each value has to be
 * right as soon as it is read after a change.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.SceneGraph;

public class RectTransformTests
{
    /// <summary>
    /// Compares by distance, since rotation and scaling leave small rounding errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // parent: 400 x 200 with its lower-left corner at world (100, 100)
    private static Node Parent(TestWorld t)
    {
        var p = t.Root.AddChild("Parent");
        // With anchors and pivot all at zero, AnchoredPosition is the lower-left corner itself,
        // measured from the root's lower-left corner.
        p.Rect.AnchorMin = p.Rect.AnchorMax = Vector2.Zero;
        p.Rect.Pivot = Vector2.Zero;
        p.Rect.AnchoredPosition = new Vector2(100, 100);
        p.Rect.SizeDelta = new Vector2(400, 200);
        return p;
    }

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot lands on the anchor point plus the
    /// position. First row: the anchor is the parent's centre, (300, 200), and half of 50 x 20 is
    /// taken off, giving (275, 190). Fourth row: 400 - 20 by 200 - 40 is 380 x 160, centred, which
    /// starts at (110, 120).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(50, 20), new RectF(275, 190, 50, 20) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 20), new RectF(110, 120, 50, 20) },
        { Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 20), new RectF(450, 280, 50, 20) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new RectF(110, 120, 380, 160) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0f, 0f), new(0, 5), new(0, 30), new RectF(100, 205, 400, 30) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, RectF expected)
    {
        var t = new TestWorld();
        var child = Parent(t).AddChild("Child").Rect;
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = sizeDelta;

        var r = child.WorldRect;
        Near(expected.Min, r.Min);
        Near(expected.Max, r.Max);
    }

    [Fact]
    public void Stretch_offsets_keep_their_edges()
    {
        var t = new TestWorld();
        var child = Parent(t).AddChild("Child").Rect;
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // An off-centre pivot, so that setting one offset would disturb the other if size and
        // position were not adjusted together.
        child.Pivot = new Vector2(0.25f, 0.75f);
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Near(new Vector2(10, 20), child.OffsetMin);
        Near(new Vector2(-30, -40), child.OffsetMax);
        // 400 - 10 - 30 by 200 - 20 - 40.
        Near(new Vector2(360, 140), child.Size);
        Near(new Vector2(110, 120), child.WorldRect.Min);
    }

    [Fact]
    public void Rotation_and_scale_compose_down_the_tree_and_world_local_round_trip()
    {
        var t = new TestWorld();
        var parent = Parent(t);
        parent.Rect.LocalRotation = 90f;
        parent.Rect.LocalScale = new Vector2(2f, 2f);
        var child = parent.AddChild("Child").Rect;
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.AnchoredPosition = new Vector2(10, 0);

        // parent pivot at world (100, 100); local +x points up after 90 degrees, doubled
        Near(new Vector2(100, 120), child.Position);
        var world = new Vector2(321, 654);
        Near(world, child.LocalToWorldPoint(child.WorldToLocalPoint(world)));

        // The reverse way: 20 to the left of the parent's pivot, turned back by 90 degrees and
        // halved, is (0, 10).
        child.Position = new Vector2(80, 100);
        Near(new Vector2(0, 10), child.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked_and_changes_move_the_children()
    {
        var t = new TestWorld();
        var parent = Parent(t);
        var other = t.Root.AddChild("Other");
        // Scale and rotation differ from the old parent's, so keeping the world position requires
        // a new local one.
        other.Rect.LocalScale = new Vector2(0.5f, 0.5f);
        other.Rect.LocalRotation = 30f;
        var child = parent.AddChild("Child");
        var before = child.Rect.Position;

        child.SetParent(other, keepWorldPosition: true);
        Near(before, child.Rect.Position);

        // A node's own scale and rotation do not affect its own position, so the child moves by
        // the full 5 units.
        other.Rect.AnchoredPosition += new Vector2(5, 0);
        Near(before + new Vector2(5, 0), child.Rect.Position);
    }
}
