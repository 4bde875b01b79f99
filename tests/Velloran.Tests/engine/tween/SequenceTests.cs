/*
 * Drives sequences through a TestWorld in fixed steps of 0.05 s and checks what has happened after
 * a known number of frames. Tweens are built and handed to a sequence, which then decides when
 * each child starts and when callbacks run. The tests cover appended, joined, delayed and inserted
 * children, and what remains when a child or a whole sequence is killed. The world is created
 * first in every test, before any tween is made.
 */
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Tests.Engine.Tweens;

public class SequenceTests
{
    /// <summary>
    /// Durations here are multiples of this step, so time turns into frames by division: 0.15 s is
    /// 3 frames.
    /// </summary>
    private const float Step = 0.05f;

    [Fact]
    public void Append_join_and_callbacks_follow_the_timeline()
    {
        var t = new TestWorld();
        var box = t.Root.AddChild("Box").Rect;
        float corners = 0f;
        var journal = new List<string>();
        // Stamps each event with the frame it ran in, so the journal checks order and timing
        // together.
        void Mark(string what) => journal.Add($"{what}@{t.World.Time.FrameCount}");

        Tweening.Sequence()
            .Append(box.TweenScale(0.85f, 0.15f))
            .Join(Tweening.To(() => corners, v => corners = v, 1f, 0.15f))
            .AppendCallback(() => Mark("edges"))
            .Append(box.TweenScale(1.1f, 0.2f))
            .AppendCallback(() => Mark("particles"))
            .Append(box.TweenScale(1f, 0.15f).SetEase(Ease.OutBack))
            .OnComplete(() => Mark("done"));

        // Three frames use up the first 0.15 s. The joined tween shares that span with the scale,
        // so both are at their ends and the callback behind them runs in the same frame.
        t.Frames(3, Step);
        Assert.Equal(new Vector2(0.85f), box.LocalScale);
        Assert.Equal(1f, corners);
        Assert.Equal(new[] { "edges@3" }, journal);
        t.Frames(4, Step);
        Assert.Equal(new Vector2(1.1f), box.LocalScale);
        t.Frames(3, Step);
        // The spans add up to 0.15, 0.35 and 0.5 s, which are frames 3, 7 and 10.
        Assert.Equal(new[] { "edges@3", "particles@7", "done@10" }, journal);
        Assert.Equal(Vector2.One, box.LocalScale);
    }

    [Fact]
    public void A_child_with_a_delay_starts_late_and_reads_its_start_then()
    {
        var t = new TestWorld();
        var toast = t.Root.AddChild("Toast");
        var group = toast.AddComponent<FadeGroup>();
        var seq = Tweening.Sequence()
            .Append(toast.Rect.TweenAnchoredPositionY(100f, 0.5f).SetEase(Ease.OutCubic))
            .Join(group.TweenAlpha(0f, 0.5f).SetDelay(1f));

        // A delay counts towards the length: the joined child needs 1 + 0.5 s, longer than the 0.5
        // s move beside it.
        Assert.Equal(1.5f, seq.Duration);
        // 19 frames are 0.95 s, one frame short of the delay's end, so the fade has not read its
        // start and the alpha set below becomes that start.
        t.Frames(19, Step);
        Assert.Equal(100f, toast.Rect.AnchoredPosition.Y);
        Assert.Equal(1f, group.Alpha);
        group.Alpha = 0.8f;
        // 25 frames in all are 1.25 s, a quarter second into the half-second fade.
        t.Frames(6, Step);
        Assert.Equal(0.8f * 0.25f, group.Alpha, 4); // out-quad halfway from 0.8 to 0
        t.Frames(5, Step);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Killing_a_child_by_target_stops_it_but_the_sequence_and_its_callbacks_run_on()
    {
        var t = new TestWorld();
        var toast = t.Root.AddChild("Toast");
        bool hidden = false;
        var seq = Tweening.Sequence()
            .Append(toast.Rect.TweenAnchoredPositionY(100f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => hidden = true);
        t.Frames(5, Step);

        // The count is 1 because only the move has the rectangle as its target. It stops after
        // 0.25 of 0.5 s, at 50 of 100.
        Assert.Equal(1, Tweening.Kill(toast.Rect));
        // This carries the clock to 0.75 s, past the killed child's end at 0.5 s, where the
        // callback is due.
        t.Frames(10, Step);

        Assert.Equal(50f, toast.Rect.AnchoredPosition.Y, 3);
        Assert.True(hidden);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// The kill comes after 0.1 of 0.2 s, so the alpha stays at 0.5. When completing, it jumps to 1
    /// and the callback still ahead on the timeline runs as well.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 1f, true)]
    public void Kill_by_tag_with_or_without_completing(bool complete, float expectedAlpha, bool expectCallback)
    {
        var t = new TestWorld();
        var popup = new object();
        var group = t.Root.AddChild("Bar").AddComponent<FadeGroup>();
        group.Alpha = 0f;
        bool called = false;
        Tweening.Sequence()
            .Append(group.TweenAlpha(1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => called = true)
            .SetTag(popup);
        var untagged = Tweening.DelayedCall(1f, () => { });
        t.Frames(2, Step);

        // The tagged sequence counts once and its child is not counted beside it, yet the child
        // stops too, as the IsTweening check below shows.
        Assert.Equal(1, Tweening.KillByTag(popup, complete));

        Assert.Equal(expectedAlpha, group.Alpha, 4);
        Assert.Equal(expectCallback, called);
        Assert.True(untagged.IsActive);
        Assert.False(Tweening.IsTweening(group));
    }

    [Fact]
    public async Task Waiting_on_a_child_ends_when_its_sequence_is_killed()
    {
        var t = new TestWorld();
        var child = Tweening.To(() => 0f, _ => { }, 1f, 1f);
        var seq = Tweening.Sequence().Append(child);
        t.Frames(2, Step);
        seq.Kill();
        Assert.True(child.IsKilled);
        t.Frames(1, Step);
        await child; // would never return if the child stayed active
    }

    [Fact]
    public void Insert_places_tweens_and_callbacks_at_absolute_times()
    {
        var t = new TestWorld();
        var times = new List<long>();
        // The calls are deliberately out of time order: the callbacks fall due at 0 and 0.25 s,
        // and the inserted tween ends at 0.5 + 0.25 s, giving frames 1, 5 and 15.
        Tweening.Sequence()
            .InsertCallback(0f, () => times.Add(t.World.Time.FrameCount))
            .Insert(0.5f, Tweening.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => times.Add(t.World.Time.FrameCount)))
            .InsertCallback(0.25f, () => times.Add(t.World.Time.FrameCount));
        t.Frames(20, Step);
        Assert.Equal(new long[] { 1, 5, 15 }, times);
    }
}
