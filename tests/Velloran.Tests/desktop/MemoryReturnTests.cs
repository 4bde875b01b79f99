/*
 * Feeds MemoryReturn a run of frames, each a count of pending pictures and a scene name, and
 * compares the work it hands back with an expected string. Both callbacks write their letter to
 * one shared builder, so the string proves the order of trims and compactions as well as their
 * number.
 */
using Velloran.Desktop;

namespace Velloran.Tests.Desktop;

public class MemoryReturnTests
{
    // frames of (pictures pending, active scene) -> what was handed back, in order: T a trim, C a compaction
    public static TheoryData<string, (int Pending, string? Scene)[], string> Cases => new()
    {
        { "nothing loads in a scene: compacted once", [(0, "StartScene"), (0, "StartScene")], "CT" },
        { "still loading", [(3, "StartScene"), (1, "StartScene")], "" },
        { "a scene's pictures done: compacted, then trimmed", [(2, "StartScene"), (0, "StartScene"), (0, "StartScene")], "CT" },
        { "more pictures in the same scene: only trimmed", [(2, "MainScene"), (0, "MainScene"), (1, "MainScene"), (0, "MainScene")], "CTT" },
        { "each scene arrived at is compacted once", [(2, "StartScene"), (0, "StartScene"), (4, "MainScene"), (0, "MainScene")], "CTCT" },
        { "no scene yet: only trimmed", [(1, null), (0, null)], "T" },
        { "a scene whose pictures were all loaded before: compacted on arrival", [(2, "MainScene"), (0, "MainScene"), (0, "LevelScene"), (0, "MainScene")], "CTCTCT" },
        { "back from a scene left while it loaded: compacted on return", [(0, "MainScene"), (3, "LevelScene"), (2, "LevelScene"), (0, "MainScene")], "CTCT" },
    };

    /// <summary>
    /// In the last case MainScene is both the last scene compacted and the one returned to, yet
    /// "CT" comes twice: passing through LevelScene has to count even though nothing was handed
    /// back there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Memory_goes_back_when_pictures_stop_loading_or_a_scene_arrives_with_none_loading(string why, (int Pending, string? Scene)[] frames, string expected)
    {
        var done = new System.Text.StringBuilder();
        // Stands in for the worker: the actions are only collected, then run in queue order on the
        // test's own thread, which keeps the letters in a fixed order.
        var queued = new List<Action>();
        var memory = new MemoryReturn(() => done.Append('T'), () => done.Append('C'), queued.Add);
        foreach (var (pending, scene) in frames) memory.AfterFrame(pending, scene);
        Assert.True(done.Length == 0, "the work runs on a worker, not in the frame");
        foreach (var work in queued) work();
        Assert.True(expected == done.ToString(), why);
    }
}
