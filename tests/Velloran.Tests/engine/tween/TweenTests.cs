/*
 * Covers the life of a single tween, from start through delay, steps and completion to its
 * removal, using a TestWorld advanced by 0.05 s frames. Most tests tween a plain Box field through
 * a getter and a setter, or a node's rectangle, then compare the value after a counted number of
 * frames. Others end a tween early by a kill, by destroying its target or by a setter that throws,
 * and check that it reports killed. The rest cover clocks, rotation modes, starting from a
 * callback and awaiting.
 */
using System.Numerics;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Engine.Tweens;

public class TweenTests
{
    private const float Step = 0.05f;

    /// <summary>
    /// A class and not a local value, so that the getter, the setter and the test all work on the
    /// same field.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public int Completions;
    }

    [Fact]
    public void Tween_reaches_its_end_on_the_frame_its_duration_is_used_up_and_completes_once()
    {
        var t = new TestWorld();
        var box = new Box();
        var tween = Tweening.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => box.Completions++);

        // Ten of twenty frames cover half the second, so the value is 5. The tween is still
        // running after the nineteenth frame and completes on the twentieth.
        t.Frames(10, Step);
        Assert.Equal(5f, box.Value, 4);
        t.Frames(9, Step);
        Assert.False(tween.IsComplete);
        t.Frames(1, Step);
        // Compared without tolerance: the last step has to set the end value itself, not a sum
        // that comes close to it.
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
        t.Frames(5, Step);
        Assert.Equal(1, box.Completions);
        // A completed tween must also leave the world's list, so that finished tweens do not pile
        // up.
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_the_start_is_read_when_the_delay_ends()
    {
        var t = new TestWorld();
        var box = new Box();
        var tween = Tweening.To(() => box.Value, v => box.Value = v, 1f, 1f).SetDelay(0.5f);
        // Half of the 0.5 s delay. The setter must not have run yet, or it would write over the
        // value set next.
        t.Frames(5, Step);
        box.Value = -1f; // changed during the delay: the tween starts from here
        t.Frames(5, Step);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(-1f, box.Value, 4);
        t.Frames(10, Step);
        // Half of the duration gives 0.75 on out-quad, and the way from -1 to 1 is 2 long, so the
        // value is 0.5. Starting from the old value 0 would give 0.75 instead.
        Assert.Equal(-1f + 2f * 0.75f, box.Value, 4);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        var t = new TestWorld();
        var scaled = new Box();
        var unscaled = new Box();
        Tweening.To(() => scaled.Value, v => scaled.Value = v, 1f, 1f).SetEase(Ease.Linear);
        Tweening.To(() => unscaled.Value, v => unscaled.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // With the scale at 0 only the unscaled tween sees the 0.5 s that pass here.
        t.World.Time.TimeScale = 0f;
        t.Frames(10, Step);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value, 4);
        t.World.Time.TimeScale = 2f;
        // Five frames of 0.05 s at double speed are 0.5 s of scaled time, which brings the tween
        // that stood still to its half.
        t.Frames(5, Step);
        Assert.Equal(0.5f, scaled.Value, 4);
    }

    [Fact]
    public void Delayed_call_runs_on_the_tween_clock()
    {
        var t = new TestWorld();
        int calls = 0;
        Tweening.DelayedCall(0.5f, () => calls++);
        // At half speed each frame adds 0.025 s, so the 0.5 s are reached on frame 20 and not on
        // frame 10.
        t.World.Time.TimeScale = 0.5f;
        t.Frames(19, Step);
        Assert.Equal(0, calls);
        t.Frames(1, Step);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_by_target_leaves_the_value_or_completes_it(bool complete, float expected, int completions)
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("N");
        node.Rect.AnchoredPosition = Vector2.Zero;
        var box = new Box();
        node.Rect.TweenAnchoredPositionX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => box.Completions++);
        node.Rect.TweenScale(2f, 1f);
        t.Frames(10, Step);

        // Both tweens on the rectangle are counted, but only the position tween has a callback, so
        // completing raises Completions to 1 and not 2.
        Assert.Equal(2, Tweening.Kill(node.Rect, complete));

        Assert.Equal(expected, node.Rect.AnchoredPosition.X, 4);
        Assert.Equal(completions, box.Completions);
        Assert.False(Tweening.IsTweening(node.Rect));
        // The frames that would have finished the tween show that it no longer writes, and that
        // its callback left the value alone.
        t.Frames(10, Step);
        Assert.Equal(expected, node.Rect.AnchoredPosition.X, 4);
    }

    [Fact]
    public void A_tween_whose_target_node_is_destroyed_dies_silently()
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("N");
        var group = node.AddComponent<FadeGroup>();
        bool completed = false;
        var tween = group.TweenAlpha(0f, 1f).OnComplete(() => completed = true);
        var position = node.Rect.TweenAnchoredPosition(new Vector2(100, 0), 1f);
        t.Frames(5, Step);
        node.Destroy();
        // Long enough for both tweens to have ended had they lived. The log must stay empty, so
        // losing a target is not treated as an error.
        t.Frames(30, Step);

        Assert.True(tween.IsKilled);
        Assert.True(position.IsKilled);
        Assert.False(completed);
        Assert.Empty(t.Log.Lines);
    }

    /// <summary>
    /// Runs an action from a component's Update, which lets a test change the tree in the middle of
    /// a frame instead of between frames.
    /// </summary>
    private sealed class OnUpdate : Component
    {
        public Action? Act { get; set; }
        protected internal override void Update() => Act?.Invoke();
    }

    /// <summary>
    /// Each tween lasts exactly one step, so it would complete in the very frame in which the
    /// parent is destroyed.
    /// </summary>
    public static TheoryData<string, Func<Node, Tween>> TargetsBelow => new()
    {
        { "rectangle", n => n.Rect.TweenAnchoredPosition(new Vector2(100, 0), Step) },
        { "component", n => n.AddComponent<FadeGroup>().TweenAlpha(0f, Step) },
        { "node", n => Tweening.To(() => 0f, _ => { }, 1f, Step, n) },
    };

    [Theory]
    [MemberData(nameof(TargetsBelow))]
    public void A_tween_whose_target_sits_below_a_node_destroyed_this_frame_does_not_complete(
        string kind, Func<Node, Tween> start)
    {
        // The label only tells the cases apart in the test results; the discard counts as a use of
        // the parameter.
        _ = kind;
        var t = new TestWorld();
        var parent = t.Root.AddChild("P");
        var child = parent.AddChild("C");
        bool completed = false;
        var tween = start(child).OnComplete(() => completed = true);
        // The parent is destroyed, not the target itself, so the tween must notice that a node
        // above its target is gone. The destruction in Update has to win over the tween's last
        // step in the same frame.
        t.Root.AddComponent(new OnUpdate { Act = parent.Destroy });
        t.Frames(1, Step);

        Assert.True(tween.IsKilled);
        Assert.False(completed);
    }

    [Fact]
    public void A_failing_setter_kills_its_tween_with_one_error_line()
    {
        var t = new TestWorld();
        // Announced before the frames run, since the error line is written while they do.
        t.ExpectError("tween of nothing failed: gone");
        int sets = 0;
        // The counter goes up on every attempt, so a value of 1 after five frames proves that the
        // setter was not called again.
        var tween = Tweening.To(() => 0f, _ => throw new InvalidOperationException("gone " + ++sets), 1f, 1f);
        t.Frames(5, Step);
        Assert.True(tween.IsKilled);
        Assert.Equal(1, sets);
        Assert.Equal(1, t.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Beyond_360_rotation_reads_the_start_back_in_0_360_and_covers_the_whole_difference()
    {
        var t = new TestWorld();
        var wheel = t.Root.AddChild("Wheel").Rect;
        wheel.TweenRotation(-1665f, 4f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        t.Frames(40, Step);
        // 40 frames are 2 of the 4 s, and half of -1665 is -832.5: the full turns are really
        // travelled.
        Assert.Equal(-832.5f, wheel.LocalRotation, 2);
        t.Frames(40, Step);
        Assert.Equal(-1665f, wheel.LocalRotation);

        wheel.TweenRotation(-3015f, 4f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        t.Frames(1, Step);
        // The start reads back as -1665 + 5 * 360 = 135, so the way to -3015 is -3150. One frame
        // covers 1/80 of it, ending at 135 - 39.375 = 95.625.
        Assert.Equal(135f - 3150f * (Step / 4f), wheel.LocalRotation, 2);
    }

    /// <summary>
    /// The end is moved by whole turns until it lies within half a turn of the start. From 350 to
    /// 10 is -340, which becomes +20 and ends at 370; -1665 plus five turns is 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(0f, -1665f, 135f)]
    public void Fast_rotation_takes_the_short_way(float from, float to, float expectedEnd)
    {
        var t = new TestWorld();
        var r = t.Root.AddChild("R").Rect;
        r.LocalRotation = from;
        r.TweenRotation(to, 0.5f);
        t.Frames(10, Step);
        Assert.Equal(expectedEnd, r.LocalRotation, 3);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_begins_at_the_next_frame()
    {
        var t = new TestWorld();
        var box = new Box();
        Tweening.To(() => box.Value, v => box.Value = v, 1f, 0.1f).OnComplete(() =>
            Tweening.To(() => box.Value, v => box.Value = v, 0f, 0.1f).SetEase(Ease.Linear));
        // The first tween ends on frame 2. Had the new one also stepped in that frame, the value
        // would already be below 1; its first step comes on frame 3 and covers half of its 0.1 s.
        t.Frames(2, Step);
        Assert.Equal(1f, box.Value);
        t.Frames(1, Step);
        Assert.Equal(0.5f, box.Value, 4);
    }

    [Fact]
    public async Task Awaiting_a_tween_resumes_on_the_main_thread_in_a_later_frame()
    {
        var t = new TestWorld();
        var box = new Box();
        long completedFrame = -1, resumedFrame = -1;
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedThread = -1;
        var tween = Tweening.To(() => box.Value, v => box.Value = v, 1f, 0.1f)
            .OnComplete(() => completedFrame = t.World.Time.FrameCount);

        async Task Wait()
        {
            await tween;
            resumedFrame = t.World.Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }

        // Runs up to the await and returns, so the wait is already pending when the first frame
        // begins.
        var waiting = Wait();
        // Completion falls on frame 2 and the resumption on frame 3; the fourth frame is slack.
        t.Frames(4, Step);
        await waiting;

        Assert.Equal(2, completedFrame);
        Assert.Equal(3, resumedFrame);
        Assert.Equal(mainThread, resumedThread);
    }
}
