/*
 * Measures the time and allocation of World.Step on a synthetic node tree, then the time of a
 * pointer hit test in a second world. Run builds the tree, starts the tweens, steps through the
 * warm-up and then samples each frame. Build has to come before StartTweens, which finds its nodes
 * by child index. Samples are sorted, so medians and percentiles are read by position.
 */
using System.Diagnostics;
using System.Numerics;
using Velloran.Engine;

namespace Velloran.Bench;

/// <summary>
/// One engine frame (updates, 500 running tweens, layout and draw recording) over a tree of 2,000
/// nodes, on the headless host: the 99th-percentile frame time and the bytes allocated per frame;
/// then one pointer hit test over 2,000 images against the recorded frame.
/// </summary>
public sealed class EngineBench : IBenchmark
{
    private const int Panels = 20;
    private const int NodesPerPanel = 99; // + the panel itself = 2,000 nodes
    private const int Tweens = 500;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;
    private const float Step = 1f / 60f;

    public string Name => "engine";

    /// <summary>A little per-frame work, as game components do.</summary>
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Adds 0.5 per 1/60 s frame, and nothing while the component has no world.
        /// </summary>
        protected internal override void Update() => Rect.LocalRotation += 30f * (World?.Time.DeltaTime ?? 0f);
    }

    public void Run()
    {
        var world = new World().MakeCurrent();
        Build(world.ActiveScene.Root);
        StartTweens(world.ActiveScene.Root);

        for (int i = 0; i < WarmupFrames; i++) world.Step(Step);
        var times = new double[MeasuredFrames];
        long allocated = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // The counter covers this thread only, and it is read outside the timed span so that
            // reading it does not add to the frame time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        // Index 2970 of 3000, so 29 samples lie above it.
        Metric.Report("engine.frame_p99", times[(int)(MeasuredFrames * 0.99)], "us");
        Metric.Report("engine.frame_median", times[MeasuredFrames / 2], "us");
        Metric.Report("engine.frame_alloc", (double)allocated / MeasuredFrames, "B");
        Metric.Report("engine.draw_commands", world.Renderer.Commands.Count, "count");
        HitTest();
    }

    private static void HitTest()
    {
        const int Images = 2000, Tests = 2000;
        var world = new World();
        var root = world.ActiveScene.Root;
        for (int i = 0; i < Images; i++)
        {
            var n = root.AddChild("Image" + i);
            n.Rect.SizeDelta = new Vector2(40, 40);
            // Twenty columns 50 apart and a hundred rows 18 apart. The images are 40 high, so
            // neighbouring rows overlap and a point can lie on several images.
            n.Rect.AnchoredPosition = new Vector2(i % 20 * 50 - 500, i / 20 * 18 - 900);
            n.AddComponent<Image>();
        }
        // The hit test works on a recorded frame, so one must be stepped first.
        world.Step(1f / 60f);
        var points = new Vector2[Tests];
        // The multipliers scatter the points without a random source, with x from 40 to 1039 and y
        // from 60 to 1859; i = 1 gives (1037, 779).
        for (int i = 0; i < Tests; i++)
            points[i] = world.Canvas.WorldToScreen(new Vector2(40 + i * 997 % 1000, 60 + i * 7919 % 1800));
        // Untimed rounds to warm the code up.
        for (int round = 0; round < 10; round++)
            for (int i = 0; i < Tests; i++) world.Input.HitTest(points[i]);

        var times = new double[Tests];
        for (int i = 0; i < Tests; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Input.HitTest(points[i]);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);
        Metric.Report("engine.hit_test_2000", times[Tests / 2], "us");
    }

    private static void Build(Node root)
    {
        for (int p = 0; p < Panels; p++)
        {
            var panel = root.AddChild("Panel" + p);
            panel.Rect.SizeDelta = new Vector2(1000, 1800);
            panel.AddComponent<FadeGroup>().Alpha = 0.9f;
            // Clipping falls on five panels and the row layout on four; panel 0 has both.
            if (p % 4 == 0) panel.AddComponent<ClipRect>();
            if (p % 5 == 0)
            {
                var row = panel.AddComponent<HorizontalLayoutGroup>();
                row.Spacing = 4;
            }
            for (int i = 0; i < NodesPerPanel; i++)
            {
                var n = panel.AddChild("Item" + i);
                n.Rect.SizeDelta = new Vector2(60, 60);
                n.Rect.AnchoredPosition = new Vector2(i % 10 * 70 - 350, i / 10 * 70 - 350);
                // Each panel gets 33 texts, 66 images and, from the test further down, 5 spinners.
                if (i % 3 == 0)
                {
                    var t = n.AddComponent<Text>();
                    t.Value = "第" + i + "关";
                }
                else
                {
                    var img = n.AddComponent<Image>();
                    img.Corners = new CornerRadii(10, 10, 0, 0);
                }
                if (i % 20 == 0) n.AddComponent<Spinner>();
            }
        }
    }

    private static void StartTweens(Node root)
    {
        // long enough to run through the whole measurement
        const float duration = 3600f;
        for (int i = 0; i < Tweens; i++)
        {
            // Spreads the tweens evenly over items 0 to 24 of every panel, one tween per item: i =
            // 47 is item 2 of panel 7. As 20 is a multiple of 4, the items of one panel all get
            // the same kind of tween.
            var panel = root.GetChild(i % Panels);
            var item = panel.GetChild(i / Panels % NodesPerPanel);
            switch (i % 4)
            {
                case 0: item.Rect.TweenAnchoredPosition(new Vector2(300, 300), duration); break;
                case 1: item.Rect.TweenScale(1.5f, duration).SetEase(Ease.OutBack); break;
                case 2: item.Rect.TweenRotation(720f, duration, RotateMode.FastBeyond360).SetEase(Ease.InOutQuart); break;
                default:
                    if (item.GetComponent<Graphic>() is { } g) g.TweenAlpha(0.2f, duration).SetUnscaled();
                    break;
            }
        }
    }
}
