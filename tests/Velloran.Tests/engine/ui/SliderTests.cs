/*
 * Checks how a Slider gets its value: from a press, from code with or without notification, and
 * from a tween. A press also has to move the fill rectangle and raise OnValueChanged once.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.UI;

public class SliderTests
{
    [Fact]
    public void Pressing_sets_the_value_from_the_pointer_and_the_fill_follows()
    {
        var t = new TestWorld();
        var host = t;
        var node = t.Root.AddChild("Slider");
        node.Rect.SizeDelta = new Vector2(400, 40);
        node.AddComponent<Image>();
        var fill = node.AddChild("Fill").Rect;
        var slider = node.AddComponent<Slider>();
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        // The slider is 400 wide and centred, so 100 right of the middle is 300 / 400 = 0.75 of
        // its length.
        host.Click(Canvas.ReferenceSize / 2f + new Vector2(100, 0));

        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        Assert.Equal(new[] { 0.75f }, changes);

        slider.Interactable = false;
        // This point would give 0.25 if the slider still took input.
        host.Click(Canvas.ReferenceSize / 2f - new Vector2(100, 0));
        Assert.Equal(0.75f, slider.Value, 4);

        // Clamped to 1 and announced as 1, not 7; the silent change after it adds nothing to the
        // list.
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(new[] { 0.75f, 1f }, changes);
    }

    [Fact]
    public void Value_tween_targets_the_slider()
    {
        var t = new TestWorld();
        var slider = t.Root.AddChild("Switch").AddComponent<Slider>();
        slider.TweenValue(1f, 0.2f).SetEase(Ease.OutBack);
        t.Frames(6);
        Assert.True(slider.Value > 0.9f);
        // Six frames must be less than the 0.2 s duration, since only a tween still running is
        // counted.
        Assert.Equal(1, Tweening.Kill(slider));
    }
}
