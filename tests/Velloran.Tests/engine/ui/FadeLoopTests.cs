/*
 * Runs a FadeLoop on a node's FadeGroup and samples the alpha every quarter second over two full
 * cycles.
 */
using Velloran.Engine;

namespace Velloran.Tests.Engine.UI;

public class FadeLoopTests
{
    [Fact]
    public void The_group_fades_down_and_up_again_and_again()
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("Fade");
        var group = node.AddComponent<FadeGroup>();
        var loop = node.AddComponent<FadeLoop>();
        // Seconds is the time of one direction: half of it takes alpha from 1 to 0.6, all of it to
        // 0.2, and the way back takes as long again.
        loop.Seconds = 0.5f;
        loop.LowAlpha = 0.2f;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            t.Frames(15, 1f / 60f); // a quarter second
            seen.Add(MathF.Round(group.Alpha, 2));
        }

        Assert.Equal(new[] { 0.6f, 0.2f, 0.6f, 1f, 0.6f, 0.2f, 0.6f, 1f }, seen);
    }
}
