using Velloran.Desktop.Render;
using Velloran.Engine;

namespace Velloran.Tests.Desktop;

public class OcclusionTests
{
    // an image of 100 × 100 units under a cover, at one pixel per unit
    [Theory]
    [InlineData(200f, 1f, 0f, 0f, true)]     // plain, opaque, larger: hidden
    [InlineData(200f, 0.5f, 0f, 0f, false)]  // see-through cover
    [InlineData(200f, 1f, 0f, 50f, false)]   // its rounded corners leave the image's corner showing
    [InlineData(101f, 1f, 0f, 0f, false)]    // the cover's one-pixel edge falls inside the image
    [InlineData(200f, 1f, 30f, 0f, false)]   // turned
    [InlineData(50f, 1f, 0f, 0f, false)]     // too small to hide anything
    public void A_later_opaque_quad_hides_what_lies_wholly_inside_it(float coverSize, float alpha, float rotation, float radius, bool hidden)
    {
        var t = new TestWorld();
        var under = t.Root.AddChild("Under");
        under.Rect.SizeDelta = new(100, 100);
        under.AddComponent<Image>();
        var cover = t.Root.AddChild("Cover");
        cover.Rect.SizeDelta = new(coverSize, coverSize);
        cover.Rect.LocalRotation = rotation;
        var image = cover.AddComponent<Image>();
        image.Alpha = alpha;
        image.Corners = CornerRadii.All(radius);
        t.Frames(1);

        var occlusion = new Occlusion();
        occlusion.Find(t.World.Renderer.Commands.AsSpan(), pixelsPerUnit: 1f);

        Assert.Equal(hidden, occlusion.IsHidden(0));
        Assert.False(occlusion.IsHidden(1));
    }
}
