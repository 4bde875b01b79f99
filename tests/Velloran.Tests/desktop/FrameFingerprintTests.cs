/*
 * Checks that FrameFingerprint gives the same hash while the picture stands still and a different
 * one after a visible change. The local Hash runs one frame first, so that changes to nodes reach
 * the renderer's command list before it is fingerprinted.
 */
using System.Numerics;
using Velloran.Desktop.Render;
using Velloran.Engine;

namespace Velloran.Tests.Desktop;

public class FrameFingerprintTests
{
    private static readonly Vector2 Screen = new(540, 960);

    [Fact]
    public void The_same_picture_hashes_the_same_and_any_visible_change_hashes_differently()
    {
        var t = new TestWorld();
        var box = t.Root.AddChild("Box");
        box.Rect.SizeDelta = new(100, 100);
        var image = box.AddComponent<Image>();
        var label = t.Root.AddChild("Label").AddComponent<Text>();
        label.Node.Rect.SizeDelta = new(200, 50);
        label.Value = "01:18";
        var material = new Material("LoadingWipe");
        image.Material = material;

        int Hash(Vector2? screen = null)
        {
            t.Frames(1);
            return FrameFingerprint.Of(t.World.Renderer.Commands.AsSpan(), screen ?? Screen);
        }

        int shown = Hash();
        // The second call runs another frame, so a hash that varied with time alone would fail
        // here.
        Assert.Equal(shown, Hash());
        var changes = new (string What, Action Change)[]
        {
            ("moved", () => box.Rect.AnchoredPosition = new(3, 0)),
            ("faded", () => image.Alpha = 0.5f),
            ("rounded", () => image.Corners = CornerRadii.All(4)),
            ("retexted", () => label.Value = "01:17"),
            ("parameter", () => material.SetFloat("_Radius", 0.3f)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            int next = Hash();
            Assert.True(next != shown, what);
            // The changes pile up, so each one is compared with the picture just before it.
            shown = next;
        }
        // Only the screen size differs here, with its sides swapped.
        Assert.NotEqual(shown, Hash(new Vector2(960, 540)));
    }
}
