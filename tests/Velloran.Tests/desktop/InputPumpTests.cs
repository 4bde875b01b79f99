/*
 * Tests InputPump with a scripted device in place of the window. Each Poll moves the device to its
 * next state and Collect takes that state into the pump, possibly many times between frames; a
 * frame then draws on what was gathered. Presses and releases come out one at a time through
 * NextPointer, while keys, wheel and resize are gathered together and emptied by the Take calls.
 */
using System.Numerics;
using Velloran.Desktop.Window;
using Velloran.Engine;

namespace Velloran.Tests.Desktop;

/// <summary>The window's devices read at every poll, so what happens between two frames reaches the game.</summary>
public sealed class InputPumpTests
{
    // what each poll of the window finds: scripted by the test, one entry a poll
    private sealed class PolledDevices : IPointerDevice
    {
        /// <summary>
        /// Filled by the test before polling; what is left over shows how many polls were not made.
        /// </summary>
        public readonly Queue<(Vector2 Position, bool Pressed, string[] Keys, float Wheel, bool Resized)> Polls = new();
        private (Vector2 Position, bool Pressed, string[] Keys, float Wheel, bool Resized) _last = (default, false, [], 0f, false);

        /// <summary>
        /// Once the script runs out, the pointer stays where it was and as pressed as it was, but
        /// keys, wheel and resize are cleared, as they belong to a single poll and would otherwise
        /// be counted again.
        /// </summary>
        public void Poll() => _last = Polls.Count > 0 ? Polls.Dequeue() : _last with { Keys = [], Wheel = 0f, Resized = false };
        public (Vector2 Position, bool Pressed) Pointer() => (_last.Position, _last.Pressed);
        public void PressedKeys(List<string> into) { into.Clear(); into.AddRange(_last.Keys); }
        public float WheelMove() => _last.Wheel;
        public bool WasResized() => _last.Resized;
    }

    /// <summary>
    /// Poll must come before Collect, which reads only what the latest poll found; no frame takes
    /// anything in between.
    /// </summary>
    private static void PollBetweenFrames(InputPump pump, PolledDevices devices, int polls)
    {
        for (int i = 0; i < polls; i++)
        {
            devices.Poll();
            pump.Collect();
        }
    }

    [Fact]
    public void Twenty_clicks_quicker_than_a_frame_press_the_button_twenty_times()
    {
        var t = new TestWorld();
        var node = t.Root.AddChild("Btn");
        node.Rect.SizeDelta = new Vector2(400, 400);
        node.AddComponent<Image>();
        int clicks = 0;
        node.AddComponent<Button>().OnClick += () => clicks++;
        t.Frames(1);
        // The pump deals in screen positions, so the button's centre is converted from world
        // units.
        var at = t.World.Canvas.WorldToScreen(node.Rect.WorldRect.Center);

        var devices = new PolledDevices();
        var pump = new InputPump(devices);
        for (int i = 0; i < 20; i++)
        {
            // one press and its release, both between two frames
            devices.Polls.Enqueue((at, true, [], 0f, false));
            devices.Polls.Enqueue((at, false, [], 0f, false));
        }
        // Twenty presses and twenty releases make 40 polls, all before the first frame.
        PollBetweenFrames(pump, devices, 40);

        for (int frame = 0; frame < 40; frame++)
        {
            // Each frame takes one change, so 40 frames see press and release in turn. Were only
            // the latest state kept, they would all see the last release and no click.
            var (position, pressed) = pump.NextPointer();
            t.World.Input.Inject(position, pressed);
            t.Frames(1);
        }
        Assert.Equal(20, clicks);
    }

    [Fact]
    public void Keys_wheel_turns_and_a_resize_of_every_poll_reach_the_next_frame_once()
    {
        var devices = new PolledDevices();
        var pump = new InputPump(devices);
        devices.Polls.Enqueue((Vector2.Zero, false, ["a"], 1f, false));
        devices.Polls.Enqueue((Vector2.Zero, false, ["escape", "b"], 2f, true));
        devices.Polls.Enqueue((new Vector2(5, 6), false, [], 0f, false));
        PollBetweenFrames(pump, devices, 3);

        // Keys come in the order of the polls, and the wheel's turns are summed: 1 + 2 + 0 = 3.
        var keys = new List<string>();
        pump.TakeKeys(keys);
        Assert.Equal(["a", "escape", "b"], keys);
        Assert.Equal(3f, pump.TakeWheel());
        Assert.True(pump.TakeResized());
        Assert.Equal((new Vector2(5, 6), false), pump.NextPointer());   // no press or release: where it stands now

        // The list still holds the three keys from before, so this also checks that TakeKeys
        // clears it first.
        pump.TakeKeys(keys);
        Assert.Empty(keys);
        Assert.Equal(0f, pump.TakeWheel());
        Assert.False(pump.TakeResized());
    }

    [Fact]
    public void A_resize_ends_the_wait_for_the_next_frame_at_the_poll_that_finds_it()
    {
        var devices = new PolledDevices();
        var pump = new InputPump(devices);
        devices.Polls.Enqueue((Vector2.Zero, false, [], 0f, false));
        devices.Polls.Enqueue((Vector2.Zero, false, [], 0f, true));
        devices.Polls.Enqueue((Vector2.Zero, false, ["a"], 0f, false));

        // PollFor polls the device itself, so there is no separate polling here; the resize is in
        // the second of three entries, which leaves one in the queue.
        pump.PollFor(200);

        Assert.Single(devices.Polls);   // the poll after the resize's was not made
        Assert.True(pump.TakeResized());
    }

    [Fact]
    public void A_press_held_across_frames_is_given_once_and_then_where_the_pointer_has_gone()
    {
        var devices = new PolledDevices();
        var pump = new InputPump(devices);
        devices.Polls.Enqueue((new Vector2(1, 1), true, [], 0f, false));
        // Still pressed but moved: this is no new press, so it must not replace the place where
        // the press began.
        devices.Polls.Enqueue((new Vector2(9, 9), true, [], 0f, false));
        PollBetweenFrames(pump, devices, 2);
        Assert.Equal((new Vector2(1, 1), true), pump.NextPointer());   // the press, where it began
        Assert.Equal((new Vector2(9, 9), true), pump.NextPointer());   // then the drag as it stands
    }
}
