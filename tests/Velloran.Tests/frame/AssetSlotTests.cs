using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;

namespace Velloran.Tests.Frame;

/// <summary>The rules of a component's asset asks: which answers land and which are dropped.</summary>
public sealed class AssetSlotTests
{
    private sealed record Picture(string Name);

    private const string Failed = "ResourceManager加载失败，key:X";

    // steps, separated by " | ": "cache K" loads K beforehand; "load K", "orNone K" ask through the
    // slot, "once K" asks with no slot; "destroy" destroys the owner, "destroyParent" has the next frame
    // destroy its parent before the answers come; "frame" runs one. A and B exist, X does not.
    [Theory]
    [InlineData("load A | frame", "A")]
    [InlineData("orNone A | frame", "A")]
    [InlineData("cache A | load A", "A")]                                   // a loaded key answers at once
    [InlineData("cache A | orNone A", "A")]
    [InlineData("load A | destroy | frame", "")]                            // after destroy: dropped
    [InlineData("orNone X | destroy | frame", "")]                          // a failure too, unreported
    [InlineData("destroyParent | load A | frame", "")]                      // the owner not yet marked, only its parent
    [InlineData("cache B | load A | load B | frame", "B")]                 // an earlier ask answered after a newer one: dropped
    [InlineData("cache B | orNone A | orNone B | frame", "B")]
    [InlineData("load A | load B | frame", "B")]
    [InlineData("orNone X | frame | frame", "none")]                        // a failure answers once, with none
    [InlineData("orNone X | orNone X | frame | frame", "none")]            // asked twice, reported once
    [InlineData("load X | frame", "")]                                      // the loader's own line only
    [InlineData("cache B | once A | once B | frame", "B,A")]               // no slot: only destruction drops
    [InlineData("once A | destroy | frame", "")]
    public void Answers_land_only_for_the_latest_ask_of_a_living_owner(string steps, string landed)
    {
        var t = new TestWorld();
        t.Assets.Add("A", new Picture("A"));
        t.Assets.Add("B", new Picture("B"));
        var parent = t.Root.AddChild("Parent");
        var owner = parent.AddChild("Owner");
        var slot = new AssetSlot();
        var got = new List<string>();
        void Got(Picture? p) => got.Add(p?.Name ?? "none");

        foreach (var step in steps.Split(" | "))
        {
            var words = step.Split(' ');
            string key = words[^1];
            switch (words[0])
            {
                case "cache": ResourceManager.Instance.LoadAssetSync<Picture>(key); break;
                case "load": slot.Ask(owner).Load<Picture>(key, Got); break;
                case "orNone": slot.Ask(owner).LoadOrNone<Picture>(key, Got); break;
                case "once": AssetAsk.For(owner).Load<Picture>(key, Got); break;
                case "destroy": owner.Destroy(); break;
                case "destroyParent": SynchronizationContext.Current!.Post(_ => parent.Destroy(), null); break;
                case "frame": t.Frames(1); break;
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(landed, string.Join(",", got));
        Assert.Equal(steps.Contains('X') ? 1 : 0, t.Log.Lines.Count(l => l == (LogLevel.Info, Failed)));
    }
}
