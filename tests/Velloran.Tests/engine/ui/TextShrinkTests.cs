using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.Ui;

public class TextShrinkTests
{
    // fixed widths: a digit is half the line height wide, a Chinese character all of it
    [Theory]
    [InlineData("12", 40f, 1)]            // fits as it is
    [InlineData("1234", 30f, 1)]          // as wide as the box
    [InlineData("1234567890", 12f, 1)]    // one line, however long
    [InlineData("一\n二", 20f, 2)]        // a line feed still breaks; the lines fit the box's height
    public void A_text_shrunk_to_fit_is_drawn_smaller_on_one_line_inside_its_box(string value, float drawnSize, int lines)
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("Count");
        node.Rect.SizeDelta = new Vector2(60, 40);
        var text = node.AddComponent<Text>();
        text.FontSize = 40f;
        text.ShrinkToFit = true;
        text.Value = value;
        t.Frames(1);

        var layout = text.LayOut();
        Assert.Equal(lines, layout.Lines.Length);
        Assert.Equal(drawnSize, layout.FontSize, 0.01f);
        Assert.True(layout.Size.X <= 60.01f && layout.Size.Y <= 40.01f, $"{layout.Size} outside the box");
        // the painter draws the glyphs at the command's size: it must be the fitted one
        var command = t.World.Renderer.Commands.AsSpan().ToArray().Single(c => c.Node == node);
        Assert.Equal(drawnSize, command.FontSize, 0.01f);
    }
}
