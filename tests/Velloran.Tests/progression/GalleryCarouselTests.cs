/*
 * Checks how the home gallery's row of level pages moves under a finger, the pointer, arrow keys,
 * the mouse wheel and direct jumps. Tests build a HomeFixture at a chosen level, open the home
 * scene and let it settle, so that the row starts at rest with the current level's page centred;
 * level 3 therefore starts on index 2. They then drive input frame by frame and read page offsets,
 * the scroll velocity and the carousel's index. A second Settle lets the snap or jump finish
 * before the final page is checked.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Progression;

/// <summary>
/// Offsets are measured from the centre of the view, so a page to its left has a negative offset
/// and a centred one has 0.
/// </summary>
public sealed class GalleryCarouselTests
{
    // a held finger keeps the row where it is: no snap while dragging
    [Theory]
    [InlineData(0f, 1.15f)]
    [InlineData(-300f, 1.0f)]
    [InlineData(-600f, 0.85f)]
    [InlineData(-900f, 0.85f)]
    public void A_page_scales_with_its_distance_from_the_centre(float dx, float expected)
    {
        // The cases fit a straight fall of 0.15 for each 300 units, from 1.15 at the centre to a
        // floor of 0.85 at 600. The 900 case proves the floor, as the same slope would give 0.7
        // there.
        var f = new HomeFixture().Open().Settle();
        if (dx != 0f) f.Hold(dx);
        else f.T.Frames(1);
        // The page must stand exactly where the finger took it; a snap running during the hold
        // would pull the offset back towards 0.
        Assert.Equal(-dx, -f.Offset(0), 0.01f);
        Assert.Equal(expected, f.ScaleOf(0), 0.0001f);
    }

    [Fact]
    public void Let_go_slowly_the_row_closes_a_sixth_of_the_remaining_distance_each_frame_and_ends_centred()
    {
        var f = new HomeFixture(absoluteLevel: 3).Open().Settle();
        f.Hold(-250f);
        // Without this rest the release would carry the drag's speed into a glide, and the first
        // frames would not show the pure snap.
        f.T.Frames(90); // the finger rests: the drag's speed dies away
        f.Let(-250f);
        Assert.Equal(0f, f.Scroll.Velocity.X);
        int nearest = f.Carousel.CurrentIndex;
        Assert.Equal(2, nearest);
        float before = f.Offset(nearest);
        // Each frame keeps five sixths of the offset: from -250 the next is about -208.3, and
        // after ten frames about -40 is left.
        for (int i = 0; i < 10; i++)
        {
            f.T.Frames(1);
            float now = f.Offset(nearest);
            Assert.Equal(before * 5f / 6f, now, 0.02f);
            before = now;
        }
        f.Settle();
        Assert.Equal(2, f.Carousel.CurrentIndex);
    }

    [Fact]
    public void A_glide_faster_than_the_threshold_runs_on_its_inertia_and_snaps_once_it_is_slower()
    {
        var f = new HomeFixture(absoluteLevel: 3).Open().Settle();
        // The speed is set directly, just above the threshold of 200, so the glide starts from a
        // known value without a drag.
        f.Scroll.Velocity = new Vector2(-250f, 0f);
        var speeds = new List<float>();
        while (f.Scroll.Velocity.X != 0f)
        {
            float x = f.Row.AnchoredPosition.X;
            f.T.Frames(1);
            // In the frame that zeroes the speed the snap takes over and may move the row itself,
            // so that frame is left out of the inertia check.
            if (f.Scroll.Velocity.X == 0f) break;
            speeds.Add(f.Scroll.Velocity.X);
            // inertia alone moves the row: nothing of the snap is added
            Assert.Equal(x + f.Scroll.Velocity.X * TestWorld.Step, f.Row.AnchoredPosition.X, 0.01f);
        }
        // Assert.All passes on an empty list, so this makes sure that at least one gliding frame
        // was seen.
        Assert.NotEmpty(speeds);
        Assert.All(speeds, s => Assert.True(MathF.Abs(s) >= 200f, $"speed {s} below the threshold without a snap"));
        f.Settle();
        Assert.Equal(2, f.Carousel.CurrentIndex);
    }

    /// <summary>
    /// Both cases put page 0 half a pitch left of the centre and page 1 half a pitch right: from
    /// page 0 the row is dragged left, from page 1 it is dragged right. The answer is 0 both times,
    /// so the drag's direction does not decide the tie.
    /// </summary>
    [Theory]
    [InlineData(1, -0.5f)]
    [InlineData(2, 0.5f)]
    public void Of_two_pages_at_equal_distances_the_lower_index_is_the_nearest(int level, float pitches)
    {
        var f = new HomeFixture(absoluteLevel: level).Open().Settle();
        f.Hold(pitches * HomeFixture.Pitch);
        Assert.Equal(-f.Offset(0), f.Offset(1), 0.001f);
        Assert.Equal(0, f.Carousel.CurrentIndex);
    }

    [Fact]
    public void A_touch_during_an_animated_jump_stops_it_where_it_is_and_the_finger_takes_the_row()
    {
        var f = new HomeFixture().Open().Settle();
        f.Carousel.GoToPage(6, instant: false);
        // Five frames are too few to finish the jump, so the touch lands while the tween still
        // moves the row.
        f.T.Frames(5);
        Assert.True(f.Carousel.IsAutoJumping);
        // the press alone is not yet a drag; the jump stops when the finger starts to move the row
        f.T.Press(HomeFixture.GalleryPoint);
        float stoppedAt = f.Row.AnchoredPosition.X;
        f.T.Press(HomeFixture.GalleryPoint + new Vector2(30, 0));
        Assert.False(f.Carousel.IsAutoJumping);
        Assert.False(Tweening.IsTweening(f.Row));
        Assert.Equal(stoppedAt + 30f, f.Row.AnchoredPosition.X, 0.5f);
        // Holding still for 30 frames shows that neither the stopped tween nor a snap moves the
        // row under the finger.
        f.T.Frames(30);
        Assert.Equal(stoppedAt + 30f, f.Row.AnchoredPosition.X, 0.5f);

        // let go, it snaps to the page nearest to where the jump stopped, not to the jump's page
        int nearest = f.Carousel.CurrentIndex;
        f.Let(30f);
        f.Settle();
        Assert.Equal(nearest, f.Carousel.CurrentIndex);
        Assert.NotEqual(6, nearest);
    }

    [Fact]
    public void A_jump_centres_its_page_in_a_third_of_a_second_clamped_to_the_pages_there_are()
    {
        var f = new HomeFixture().Open().Settle();
        var changes = new List<int>();
        // The listener is added after the scene has settled, so page changes made while opening
        // are not counted.
        f.Carousel.OnPageChanged += changes.Add;
        f.Carousel.GoToPage(20, instant: false);
        // At 60 frames a second, 19 frames are about 0.32 s. Page 20 is clamped to 7, the last of
        // the eight pages.
        f.T.Frames(19);
        Assert.False(f.Carousel.IsAutoJumping);
        Assert.Equal(7, f.Carousel.CurrentIndex);
        Assert.Equal(0f, f.Offset(7), 0.01f);
        // Each page that becomes the nearest on the way is reported once and in order; page 0 is
        // missing because it was already current.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, changes);

        f.Carousel.GoToPage(-3, instant: true);
        f.T.Frames(1);
        Assert.Equal(0f, f.Offset(0), 0.01f);
    }

    /// <summary>
    /// The last two cases press towards an end of the row, where the index has to stay at 0 or 7.
    /// </summary>
    [Theory]
    [InlineData("right", 3, 3)]
    [InlineData("left", 3, 1)]
    [InlineData("left", 1, 0)]
    [InlineData("right", 8, 7)]
    public void Arrow_keys_page_the_gallery(string key, int level, int expected)
    {
        var f = new HomeFixture(absoluteLevel: level).Open().Settle();
        f.T.Key(key);
        // At an end there may be no jump to run, so already standing on the expected page counts
        // as well.
        Assert.True(f.Carousel.IsAutoJumping || f.Carousel.CurrentIndex == expected, $"{key} did not page, at {f.Carousel.CurrentIndex}");
        f.Settle();
        Assert.Equal(expected, f.Carousel.CurrentIndex);
    }

    [Fact]
    public void A_flick_by_the_pointer_glides_on_and_snaps_to_a_page()
    {
        var f = new HomeFixture().Open().Settle();
        // 500 units in five frames is a fast flick. How far it glides is left open: the test asks
        // only for at least one page and a centred stop.
        f.T.Drag(HomeFixture.GalleryPoint, HomeFixture.GalleryPoint - new Vector2(500, 0), frames: 5);
        f.Settle();
        Assert.True(f.Carousel.CurrentIndex >= 1, "a fast flick to the left moved on");
        Assert.Equal(0f, f.Offset(f.Carousel.CurrentIndex), 0.01f);
    }

    /// <summary>
    /// Negative turns page forwards. Parts of a notch add up: three of -0.4 make -1.2 and move one
    /// page, while -0.6 followed by 0.6 moves none.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f }, 3)]
    [InlineData(new[] { 1f }, 1)]
    [InlineData(new[] { -1f, -1f, -1f }, 5)]
    [InlineData(new[] { -0.4f, -0.4f, -0.4f }, 3)]
    [InlineData(new[] { -0.6f, 0.6f }, 2)]
    public void The_mouse_wheel_pages_the_gallery_a_page_a_notch_even_while_a_jump_runs(float[] turns, int expected)
    {
        var f = new HomeFixture(absoluteLevel: 3).Open().Settle();
        // The injected wheel event takes a screen position, so the gallery point is converted from
        // gesture units through the canvas first.
        var at = f.T.World.Canvas.WorldToScreen(Velloran.Engine.Canvas.FromTopLeft(HomeFixture.GalleryPoint));
        foreach (var turn in turns)
        {
            f.T.World.Input.InjectScroll(at, turn);
            // Two frames are far shorter than a jump, so the next turn arrives while the last jump
            // runs. Three full notches must still count from page 2 to 5.
            f.T.Frames(2);
        }
        f.Settle();
        Assert.Equal(expected, f.Carousel.CurrentIndex);
    }
}
