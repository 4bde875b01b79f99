/*
 * Tests a PageSnapper that works on the same node as a ScrollView and brings its content to rest
 * on whole pages. The fixture builds the view, the content and the pager and collects every
 * PageChanged call. The tests then drag with the pointer or call GoTo, let frames pass for the
 * glide, and compare page, position and announcements.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.UI;

public class PageSnapperTests
{
    private sealed class Fixture
    {
        public readonly TestWorld T = new();
        public TestWorld Host => T;
        public readonly RectTransform Content;
        public readonly PageSnapper Pager;
        public readonly List<int> Changes = new();

        // three 400-wide pages in a 400 x 200 view centred on the canvas
        public Fixture()
        {
            var view = T.Root.AddChild("View");
            view.Rect.SizeDelta = new Vector2(400, 200);
            view.AddComponent<Image>();
            var content = view.AddChild("Content");
            // Anchored and pivoted at the view's left edge, the content stands at 0 for the first
            // page and at -400 times the index for the others.
            content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = new Vector2(0f, 0.5f);
            content.Rect.SizeDelta = new Vector2(1200, 200);
            var scroll = view.AddComponent<ScrollView>();
            scroll.Content = content.Rect;
            scroll.Vertical = false;
            Pager = view.AddComponent<PageSnapper>();
            Pager.Pages = 3;
            Pager.PageChanged += Changes.Add;
            Content = content.Rect;
        }

        public Vector2 Centre => Canvas.ReferenceSize / 2f;
    }

    /// <summary>
    /// Half a page is 200. Distance decides the slow drags; 80 in 3 frames falls well short of half
    /// a page and turns it by speed alone.
    /// </summary>
    [Theory]
    [InlineData(-250f, 60, 1)] // a slow drag past half a page
    [InlineData(-150f, 60, 0)] // a slow drag short of half a page falls back
    [InlineData(-80f, 3, 1)]   // a short flick turns the page
    [InlineData(120f, 3, 0)]   // a flick before the first page stays on it
    public void A_released_drag_glides_to_a_whole_page(float dx, int frames, int expectedPage)
    {
        var f = new Fixture();
        f.Host.Drag(f.Centre, f.Centre + new Vector2(dx, 0), frames);
        f.Host.Frames(60);

        Assert.Equal(expectedPage, f.Pager.Page);
        Assert.Equal(-400f * expectedPage, f.Content.AnchoredPosition.X, 2);
        // Falling back to the page already shown must announce nothing, hence the empty list for
        // page 0.
        Assert.Equal(expectedPage == 0 ? [] : new[] { expectedPage }, f.Changes);
    }

    [Fact]
    public void Go_to_clamps_to_the_pages_there_are_and_a_new_glide_replaces_the_running_one()
    {
        var f = new Fixture();
        // Page 9 is clamped to the last index, 2. That page is announced even though its glide is
        // replaced after three frames.
        f.Pager.GoTo(9);
        f.Host.Frames(3);
        f.Pager.GoTo(1);
        f.Host.Frames(60);

        Assert.Equal(new[] { 2, 1 }, f.Changes);
        Assert.Equal(-400f, f.Content.AnchoredPosition.X, 2);
        // Once the glide is over, the view must have its inertia on.
        Assert.True(f.Content.Node.Parent!.GetComponent<ScrollView>()!.Inertia);
    }
}
