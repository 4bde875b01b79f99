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
        var haptics = new GamepadHaptics(() => present, s => started.Add((frame, (int)MathF.Round(s * 1000f))));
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
    public void Without_a_gamepad_nothing_happens() => Assert.Empty(Play(h => h.Pattern([0, 50, 50, 100]), present: false));
}
