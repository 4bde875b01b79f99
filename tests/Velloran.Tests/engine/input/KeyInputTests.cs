/*
 * Checks how a pressed key travels through the node tree: from the frontmost handler backwards
 * until one returns true. Fixture builds Taker components that write into one shared journal, so
 * its order is the order in which handlers were asked. Nodes added later are in front, which makes
 * the order of the Add calls part of each test.
 */
using Velloran.Engine;

namespace Velloran.Tests.Engine.Input;

public class KeyInputTests
{
    /// <summary>Notes every key it sees and takes the ones it is told to.</summary>
    private sealed class Taker : Component, IKeyHandler
    {
        public List<string> Journal { get; set; } = new();
        public string? Takes { get; set; }
        public Action? OnTake { get; set; }

        /// <summary>
        /// Journals before deciding, so handlers that decline are recorded too. With Takes null no
        /// key matches and the key passes on. OnTake runs before true is returned, so an exception
        /// there leaves the caller without an answer.
        /// </summary>
        public bool OnKey(string key)
        {
            Journal.Add(Node.Name + ":" + key);
            if (key != Takes) return false;
            OnTake?.Invoke();
            return true;
        }
    }

    private sealed class Fixture
    {
        public readonly TestWorld T = new();
        public TestWorld Host => T;
        public readonly List<string> Journal = new();

        public Taker Add(string name, string? takes, Node? parent = null) =>
            (parent ?? T.Root).AddChild(name).AddComponent(new Taker { Journal = Journal, Takes = takes });
    }

    [Fact]
    public void A_key_goes_front_to_back_until_one_takes_it()
    {
        var f = new Fixture();
        f.Add("Screen", "escape");
        var popup = f.Add("Popup", "escape");
        f.Add("Toast", null);

        f.Host.Key("escape");
        Assert.Equal(new[] { "Toast:escape", "Popup:escape" }, f.Journal);

        f.Journal.Clear();
        f.Host.Key("enter"); // nobody takes it: everyone sees it
        Assert.Equal(new[] { "Toast:enter", "Popup:enter", "Screen:enter" }, f.Journal);

        f.Journal.Clear();
        popup.Node.SetActive(false);
        f.Host.Key("escape");
        Assert.Equal(new[] { "Toast:escape", "Screen:escape" }, f.Journal);
    }

    [Fact]
    public void Disabled_handlers_are_skipped_and_lifted_layers_are_in_front()
    {
        // Lifted is added first and would be asked last by sibling order; the override alone moves
        // it ahead of Top.
        var f = new Fixture();
        var lifted = f.Add("Lifted", null);
        var layer = lifted.Node.AddComponent<DrawLayer>();
        layer.OverrideOrder = true;
        f.Add("Top", null);
        f.Add("Off", null).Enabled = false;

        f.Host.Key("a");

        Assert.Equal(new[] { "Lifted:a", "Top:a" }, f.Journal);
    }

    [Fact]
    public void Escape_closes_one_popup_per_press_even_in_one_frame()
    {
        var f = new Fixture();
        var first = f.Add("First", "escape");
        var second = f.Add("Second", "escape");
        first.OnTake = first.Node.Destroy;
        second.OnTake = second.Node.Destroy;

        // Both presses are queued before the frame runs. The first destroys Second, so the next
        // must already skip that node and reach First.
        f.T.World.Keys.Press("escape");
        f.T.World.Keys.Press("escape");
        f.Host.Frames(1);

        Assert.True(first.Node.IsDestroyed);
        Assert.True(second.Node.IsDestroyed);
        Assert.Equal(new[] { "Second:escape", "First:escape" }, f.Journal);
    }

    [Fact]
    public void A_failing_handler_logs_one_error_and_stops_the_key()
    {
        var f = new Fixture();
        f.T.ExpectError("Taker on Untitled/Faulty: System.InvalidOperationException: boom");
        // Behind declines keys but journals them, so its absence below proves that the exception
        // ended the key's journey.
        f.Add("Behind", null);
        f.Add("Faulty", "x").OnTake = () => throw new InvalidOperationException("boom");

        f.Host.Key("x");

        Assert.Equal(new[] { "Faulty:x" }, f.Journal);
        Assert.Single(f.T.Log.Lines, l => l.Line.Contains("boom"));
    }
}
