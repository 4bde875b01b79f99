/*
 * Exercises the pickup booster from entering the mode to the landing of the tapped group.
 * UseBooster or the booster button opens the mode, the board is lifted above a mask, and a tap on
 * a misplaced piece closes the mode and sends its group home. The glide and the resolving of the
 * drop are separate steps, so the tests count frames, at 60 to the second, to look before, between
 * and after them. Taps must wait for IsBoardLifted, which comes some frames after the mode begins.
 */
using System.Numerics;
using Velloran.Board;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Tests.Board;

/// <summary>Pickup mode: a tap sends a piece's group to where the piece belongs, resolved half a second later.</summary>
public sealed class PickupTests
{
    private static readonly Vector2 Nudge = new(0, 40);

    // 2 × 2, IDs 0 1 bottom, 2 3 top in the picture; the two rows exchanged, each merged
    private static LevelFixture MergedPairOnTop()
    {
        var f = new LevelFixture().Loaded();
        // Arrange takes rows from the top down, so 0 and 1 stand above 2 and 3. Sending 0 home
        // therefore carries 1 along and completes the picture.
        f.Arrange([0, 1], [2, 3]);
        DataManager.Instance!.SetItemCount(ItemType.PickupBooster, 1);
        f.Level.UseBooster(ItemType.PickupBooster, 1);
        f.T.FramesUntil(() => f.Screen.IsBoardLifted);   // the board stands above the mask once it has faded in
        return f;
    }

    [Fact]
    public void A_tapped_piece_glides_home_with_its_group_and_lands_half_a_second_later()
    {
        var f = MergedPairOnTop();
        var zero = f.Set.ById(0);
        var one = f.Set.ById(1);

        f.Host.Click(TestWorld.PointOf(zero.Node));

        // The mode ends with the tap itself, not with the landing.
        Assert.False(f.Level.IsPickingUp);
        f.T.Frames(20);   // the glide is over, the drop is not resolved yet
        Assert.Equal(f.Grid.CellWorldPosition(new GridCoord(0, 0)), zero.Rect.Position);
        Assert.Equal(f.Grid.CellWorldPosition(new GridCoord(1, 0)), one.Rect.Position);
        // The piece is already drawn at home, but the grid still holds it in its old cell until
        // the drop is resolved.
        Assert.Equal(new GridCoord(0, 1), zero.CurrentGridCoord);

        // 20 + 12 = 32 frames, or 0.53 s, just past the half second.
        f.T.Frames(12);
        Assert.True(f.T.Log.Contains("<color=yellow>成功通关！</color>"));
        Assert.Equal([[2, 3], [0, 1]], f.Set.Layout());
        Assert.Equal(0, DataManager.Instance!.GetItemCount(ItemType.PickupBooster));
        Assert.False(f.Screen.PickupMask!.ActiveSelf);
    }

    [Fact]
    public void A_tap_outside_pickup_mode_or_on_a_piece_already_home_takes_nothing()
    {
        var f = new LevelFixture().Loaded();
        f.Arrange([2, 1], [0, 3]);   // 0 and 2 home (merged), 1 and 3 exchanged
        f.Host.Click(TestWorld.PointOf(f.Set.ById(1).Node));
        // 40 frames are 0.67 s, longer than a pickup takes, so a tap wrongly accepted would have
        // changed the layout by now.
        f.T.Frames(40);
        Assert.Equal([[2, 1], [0, 3]], f.Set.Layout());

        f.Level.UseBooster(ItemType.PickupBooster, 0);
        f.T.FramesUntil(() => f.Screen.IsBoardLifted);
        f.Host.Click(TestWorld.PointOf(f.Set.ById(0).Node));
        f.T.Frames(40);
        // A piece already home does not use up the mode: the player can still tap another.
        Assert.True(f.Level.IsPickingUp);
        Assert.Equal([[2, 1], [0, 3]], f.Set.Layout());
    }

    [Theory]
    [InlineData("escape", true)]
    [InlineData("a tap beside the board", true)]
    [InlineData("a tap on the hint", true)]
    [InlineData("a tap between two pieces", false)]   // a near miss is not a way out
    public void Leaving_pickup_mode_without_a_piece_costs_nothing_and_the_booster_is_used_later(string how, bool leaves)
    {
        // The near miss is tried on the 6 × 8 board. It returns before the second half below,
        // whose four-piece arrangement fits level 1.
        var f = new LevelFixture(level: how == "a tap between two pieces" ? 3 : 1).Loaded();
        f.Data.SetItemCount(ItemType.PickupBooster, 1);
        var pickup = f.Screen.BoosterButtons.Single(b => b.Node.Name == "PickupBtn");
        f.T.Click(pickup.Node);
        f.T.FramesUntil(() => f.Screen.IsBoardLifted);
        var layout = f.Set.Layout();
        switch (how)
        {
            case "escape": f.T.Key("escape"); break;
            case "a tap beside the board": f.Host.Click(new Vector2(30, 1020)); break;
            case "a tap on the hint": f.T.Click(f.Screen.PickupMask!.Find("Hint")!); break;
            default:
                // Halfway between the centres of two neighbouring cells lies the gap between their
                // pieces.
                var gap = (f.Grid.CellWorldPosition(new GridCoord(0, 0)) + f.Grid.CellWorldPosition(new GridCoord(1, 0))) / 2;
                f.Host.Click(Canvas.FromTopLeft(gap));
                break;
        }
        f.T.Frames(40);
        Assert.Equal(!leaves, f.Level.IsPickingUp);
        Assert.Equal(!leaves, f.Screen.PickupMask!.ActiveSelf);
        Assert.Empty(f.Popups());   // the key opened no settings
        Assert.Equal(layout, f.Set.Layout());
        Assert.Equal(1, f.Data.GetItemCount(ItemType.PickupBooster));
        if (!leaves) return;

        // The stock is still 1, so the same button must open the mode again, and this time the
        // landing leaves 0.
        f.Arrange([0, 1], [2, 3]);
        f.T.Click(pickup.Node);
        f.T.FramesUntil(() => f.Screen.IsBoardLifted);
        f.Host.Click(TestWorld.PointOf(f.Set.ById(0).Node));
        f.T.Frames(40);
        Assert.Equal([[2, 3], [0, 1]], f.Set.Layout());
        Assert.Equal(0, f.Data.GetItemCount(ItemType.PickupBooster));
    }

    [Fact]
    public void In_pickup_mode_the_running_clock_and_the_settings_stand_clear_of_the_mask_and_its_hint()
    {
        var f = new LevelFixture().Loaded();
        f.Level.UseBooster(ItemType.PickupBooster, 0);
        var timer = f.Screen.TimerText!.Node;
        var settings = f.Screen.SettingsBtn!.Node;
        var hint = f.Screen.PickupMask!.Find("Hint")!;
        foreach (int frames in new[] { 1, 40 })   // fading in, and standing
        {
            f.T.Frames(frames);
            var drawn = f.Host.Drawn();
            int mask = drawn.FindIndex(d => d.Node == f.Screen.PickupMask);
            // Drawn() lists nodes from back to front, so a higher index than the mask's means
            // drawn over it.
            Assert.True(drawn.FindIndex(d => d.Node == timer) > mask);
            Assert.True(drawn.FindIndex(d => d.Node == settings) > mask);
        }
        Assert.False(hint.Rect.WorldRect.Overlaps(f.Screen.TimerText.Node.Parent!.Rect.WorldRect));
        Assert.False(hint.Rect.WorldRect.Overlaps(settings.Rect.WorldRect));
        string shown = f.Screen.TimerText.Value;
        // Two seconds, enough to change a text that shows whole seconds.
        f.T.Frames(120);
        Assert.NotEqual(shown, f.Screen.TimerText.Value);   // the clock runs on in the mode
    }

    [Fact]
    public void While_a_picked_group_is_on_its_way_no_drag_is_taken()
    {
        var f = MergedPairOnTop();
        var zero = f.Set.ById(0);
        f.Host.Click(TestWorld.PointOf(zero.Node));
        var three = f.Set.ById(3);
        // Read after the tap and before any frame. Piece 3 is in the row the group is heading for,
        // and only the landing may move it.
        var start = three.Rect.Position;
        var grab = TestWorld.PointOf(three.Node);
        f.Host.Press(grab);
        f.Host.Press(grab + Nudge);
        // Two moves of 40 units with the pointer down would normally begin a drag.
        f.Host.Press(grab + 2 * Nudge);
        Assert.Equal(start, three.Rect.Position);
        f.Host.Release(grab + 2 * Nudge);
        f.T.Frames(40);
        // The refused drag must not disturb the flight either: the group still lands and 2 and 3
        // change rows with it.
        Assert.Equal([[2, 3], [0, 1]], f.Set.Layout());
    }

    [Fact]
    public void A_pickup_landing_after_the_time_ran_out_glides_back()
    {
        var f = new LevelFixture(level: 2).Loaded();   // 1 × 2, shuffled to 1 0; 60 s
        f.Level.UseBooster(ItemType.PickupBooster, 0);
        // 3590 frames are 59.8 s. The tap comes with time left, but its landing half a second
        // later falls after the 60 s are over.
        f.T.Frames(60 * 60 - 10);
        f.Host.Click(TestWorld.PointOf(f.Set.ById(1).Node));
        f.T.Frames(60);
        Assert.False(f.T.Log.Contains("<color=yellow>成功通关！</color>"));
        Assert.Equal([[1, 0]], f.Set.Layout());
        // The grid never changed, so the piece must also be drawn back in its old cell, not left
        // at the target it had glided to.
        Assert.Equal(f.Grid.CellWorldPosition(new GridCoord(0, 0)), f.Set.ById(1).Rect.Position);
    }
}
