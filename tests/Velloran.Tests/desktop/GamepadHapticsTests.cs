using Velloran.Desktop.Peripherals;

namespace Velloran.Tests.Desktop;

public class GamepadHapticsTests
{
    private const float Step = 1f / 60f;

    // which frames start a rumble, and of how many milliseconds
    private static List<(int Frame, int Ms)> Play(Action<GamepadHaptics> act, bool present = true, int frames = 30)
    {
        var started = new List<(int, int)>();
        int frame = 0;
        var haptics = new GamepadHaptics(() => present, s => started.Add((frame, (int)MathF.Round(s * 1000f))), () => started.Add((frame, 0)));
        act(haptics);
        for (frame = 1; frame <= frames; frame++) haptics.Tick(Step);
        return started;
    }

    [Fact]
    public void A_pattern_plays_each_on_span_once_at_its_time()
    {
        // 0 wait, 50 on, 50 off, 100 on: the second rumble is due at 100 ms, the seventh frame
        Assert.Equal(new[] { (0, 50), (6, 100) }, Play(h => h.Pattern([0, 50, 50, 100])));
    }

    [Fact]
    public void A_pulse_rumbles_at_once_and_the_refusal_is_two_short_pulses()
    {
        Assert.Equal(new[] { (0, 100) }, Play(h => h.Pulse(100)));
        var refusal = Play(h => h.Refuse());
        Assert.Equal(2, refusal.Count);
        Assert.All(refusal, r => Assert.InRange(r.Ms, 20, 80));
    }

    [Fact]
    public void Cancelling_stops_the_rumble_and_drops_the_spans_still_due()
    {
        // cancelled on the second frame: the 100 ms span due at the seventh never starts
        var log = new List<string>();
        var haptics = new GamepadHaptics(() => true, s => log.Add("rumble " + (int)MathF.Round(s * 1000f)), () => log.Add("stop"));
        haptics.Pattern([0, 50, 50, 100]);
        haptics.Tick(Step);
        haptics.Cancel();
        for (int i = 0; i < 30; i++) haptics.Tick(Step);
        Assert.Equal(new[] { "rumble 50", "stop" }, log);
    }

    [Fact]
    public void Without_a_gamepad_nothing_happens() => Assert.Empty(Play(h => h.Pattern([0, 50, 50, 100]), present: false));
}
