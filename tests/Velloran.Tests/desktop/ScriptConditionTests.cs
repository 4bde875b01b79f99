/*
 * Checks how script wait conditions are answered from a live world. Each case parses one wait line
 * with the real parser, takes the condition out of the resulting command and asks it once against
 * a small scene built in the test.
 */
using System.Text.Json.Nodes;
using Velloran.Desktop.Automation;
using Velloran.Engine;

namespace Velloran.Tests.Desktop;

public class ScriptConditionTests
{
    // a scene "Probe" with an active panel holding a label and a hidden button, and a "probe" dump member
    public static TheoryData<string, string, bool> Conditions => new()
    {
        { "the active scene", "scene Probe", true },
        { "another scene", "scene MainScene", false },
        { "a node by its whole path", "active Probe/Panel/Label", true },
        { "a node by the end of its path", "active Panel/Label", true },
        { "a path that only ends a name", "active anel/Label", false },
        { "an inactive node", "active Panel/Hidden", false },
        { "the child of an inactive node", "active Hidden/Inner", false },
        { "a shown text, in part", "text 奖励", true },
        { "a text of words", "text 获得 奖励", false },
        { "the text of an inactive node", "text 藏起来", false },
        { "a dump value", "dump probe.ready true", true },
        { "a nested dump string", "dump probe.ad.state loaded", true },
        { "a dump value that differs", "dump probe.ready false", false },
        { "a missing key", "dump probe.gone true", false },
        { "a missing member", "dump nobody.ready true", false },
    };

    [Theory, MemberData(nameof(Conditions))]
    public void A_condition_is_looked_up_in_the_running_world(string what, string condition, bool holds)
    {
        var t = new TestWorld();
        var root = t.World.SwitchScene("Probe").Root;
        var panel = root.AddChild("Panel");
        // "奖励" occurs in this text, but "获得 奖励" does not: the space between a condition's words
        // counts.
        panel.AddChild("Label").AddComponent<Text>().Value = "获得奖励：100";
        var hidden = panel.AddChild("Hidden");
        hidden.AddChild("Inner").AddComponent<Text>().Value = "藏起来";
        // Only the parent is switched off, so the cases about Inner hold only if the lookup
        // respects inactive ancestors.
        hidden.SetActive(false);
        // "probe.ad.state" walks into the nested object, and the JSON value true has to match the
        // script's word "true".
        t.World.Dump.Register("probe", () => new JsonObject { ["ready"] = true, ["ad"] = new JsonObject { ["state"] = "loaded" } });

        // The trailing 10 is the frame limit the grammar demands; it plays no part here.
        var wait = (ScriptCommand.Until)ScriptParser.Parse($"wait {condition} 10").Commands!.Single();
        Assert.True(wait.Condition.HoldsIn(t.World) == holds, what);
    }
}
