/*
 * Checks which tweens belong to a node and how two tweens of one member get along. Killing by node
 * must reach tweens on its rectangle, its components and itself, also inside a sequence, while
 * tweens of other nodes run on. A later tween of the same member takes over from a running one,
 * but only once it starts.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.Tweens;

public class TweenOwnershipTests
{
    private const float Step = 0.05f;

    /// <summary>
    /// Each case is a function, because the tween has to be created inside the test, after its
    /// world and node exist.
    /// </summary>
    public static TheoryData<string, Func<Node, Tween>> OwnedByTheNode => new()
    {
        { "rectangle", n => n.Rect.TweenScale(2f, 1f) },
        { "graphic", n => n.AddComponent<Image>().TweenAlpha(0f, 1f) },
        { "fade group", n => n.AddComponent<FadeGroup>().TweenAlpha(0f, 1f) },
        { "node", n => Tweening.To(() => 0f, _ => { }, 1f, 1f, n) },
        { "sequence child", n => Tweening.Sequence().AppendInterval(0.1f).Append(n.Rect.TweenRotation(90f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(OwnedByTheNode))]
    public void Kill_by_node_reaches_what_the_node_owns(string _, Func<Node, Tween> start)
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("N");
        var other = t.Root.AddChild("Other");
        var tween = start(node);
        var untouched = other.Rect.TweenScale(2f, 1f);
        // Three frames are 0.15 s, which takes the sequence case past its 0.1 s interval and into
        // the rotation.
        t.Frames(3, Step);

        Assert.True(Tweening.IsTweening(node));
        Assert.Equal(1, Tweening.Kill(node));

        Assert.False(Tweening.IsTweening(node));
        Assert.True(untouched.IsActive);
    }

    [Fact]
    public void A_second_tween_of_the_same_member_replaces_the_first_when_it_starts()
    {
        var t = new TestWorld();
        var rect = t.Root.AddChild("N").Rect;
        var first = rect.TweenScale(3f, 1f).SetEase(Ease.Linear);
        var moving = rect.TweenAnchoredPosition(new Vector2(100, 0), 5f);
        t.Frames(4, Step);
        // The delay lasts two frames, so after the single frame below both scale tweens exist and
        // the first still holds the member.
        var second = rect.TweenScale(0.5f, 0.5f).SetEase(Ease.Linear).SetDelay(0.1f);
        t.Frames(1, Step);
        Assert.True(first.IsActive); // the newcomer has not started yet

        t.Frames(20, Step);

        Assert.True(first.IsKilled);
        Assert.True(second.IsComplete);
        Assert.True(moving.IsActive); // another member of the same rectangle runs on
        Assert.Equal(0.5f, rect.LocalScale.X, 4);
    }

    [Fact]
    public void Tweens_of_one_member_one_after_another_in_a_sequence_both_run()
    {
        var t = new TestWorld();
        var rect = t.Root.AddChild("N").Rect;
        var up = rect.TweenScale(1.2f, 0.1f);
        var down = rect.TweenScale(1f, 0.1f);
        // Both tweens are created before either runs. The second starts only when the first has
        // used up its two frames, so the first ends as complete and not as killed.
        Tweening.Sequence().Append(up).Append(down);
        t.Frames(2, Step);
        Assert.Equal(1.2f, rect.LocalScale.X, 3);

        t.Frames(4, Step);

        Assert.True(up.IsComplete);
        Assert.True(down.IsComplete);
        Assert.Equal(1f, rect.LocalScale.X, 4);
    }
}
