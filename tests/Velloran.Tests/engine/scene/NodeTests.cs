/*
 * Checks how a node finds components above and below it, and how it keeps its children in order.
 * The trees are changed outside a frame, so each change is asserted straight after the call.
 */
using Velloran.Engine;

namespace Velloran.Tests.Engine.SceneGraph;

public class NodeTests
{
    [Fact]
    public void Component_lookups_up_and_down_skip_destroyed_and_inactive_ones()
    {
        var t = new TestWorld();
        var popup = t.Root.AddChild("Popup");
        var group = popup.AddComponent<FadeGroup>();
        var body = popup.AddChild("Body");
        var label = body.AddChild("Label").AddComponent<Text>();
        var hidden = popup.AddChild("Hidden");
        hidden.AddComponent<Button>();
        hidden.SetActive(false);

        Assert.Same(group, label.Node.GetComponentInParent<FadeGroup>());
        // The Text lies below the popup, and the upward search must not find it.
        Assert.Null(popup.GetComponentInParent<Text>());
        Assert.Same(label, popup.GetComponentInChildren<Text>());
        Assert.Null(popup.GetComponentInChildren<Button>());
        Assert.NotNull(popup.GetComponentInChildren<Button>(includeInactive: true));

        body.Destroy();
        Assert.Null(popup.GetComponentInChildren<Text>());
    }

    [Fact]
    public void Sibling_order_is_drawing_order_and_a_node_cannot_go_under_itself()
    {
        var t = new TestWorld();
        var a = t.Root.AddChild("A");
        t.Root.AddChild("B");
        var c = t.Root.AddChild("C");
        // From A, B, C this gives C, A, B; moving A last then gives C, B, A.
        c.SiblingIndex = 0;
        a.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, t.Root.Children.Select(n => n.Name));

        var child = a.AddChild("Child");
        // The refused move must leave the tree as it was, which the parent and path checks
        // confirm.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(child));
        Assert.Same(t.Root, a.Parent);
        Assert.Equal("Untitled/A/Child", child.Path);
    }
}
