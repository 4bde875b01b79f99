/*
 * Synthesizes a short sound effect for an id and returns it as WAV bytes. Make derives a noise
 * seed from the id, and the matching case creates a buffer of its own length and layers tones and
 * noise bursts into it at given start times in seconds. All cases then share the closing fade and
 * the encoding.
 */
namespace Velloran.Content;

/// <summary>The game's sound effects, one recipe per audio id, at 44100 Hz.</summary>
public static class SoundEffects
{
    private const int Rate = 44100;

    /// <summary>
    /// These three tone colours are shared between recipes, so changing one alters every sound that
    /// uses it.
    /// </summary>
    private static readonly float[] Bell = [1f, 0.5f, 0.25f, 0.12f, 0.06f];
    private static readonly float[] Soft = [1f, 0.2f, 0.05f];
    private static readonly float[] Warm = [1f, 0.45f, 0.3f, 0.15f];

    /// <summary>
    /// Each id here needs a case in Make, which throws for a name it does not know.
    /// </summary>
    public static readonly string[] Ids =
    [
        "Sound_Click_Normal", "Sound_Click_Close", "Sound_LuckyWheel_Rotate", "Sound_LuckyWheel_GetReward",
        "Sound_Booster_FreezeStart", "Sound_Booster_FreezeEnd", "Sound_Level_Revive", "Sound_Level_Lose",
        "Sound_Level_RealLose", "Sound_Level_Win", "Sound_Level_Timer", "Sound_Level_DragStart",
        "Sound_Level_DragEnd", "Sound_Level_MergeSuccess",
    ];

    /// <summary>
    /// Notes are numbered in semitones, so adding 12 raises a pitch by an octave.
    /// </summary>
    private static float F(int note) => Synth.Frequency(note);

    public static byte[] Make(string id)
    {
        uint seed = global::Velloran.Content.Noise.Seed(id);
        Synth s;
        switch (id)
        {
            case "Sound_Click_Normal":
                s = new Synth(Rate, 0.12f);
                s.Tone(0, 0.1f, F(81), F(88), 1f, 0.002f, 0.03f, Soft);
                s.Noise(0, 0.02f, 6000, 3000, 0.3f, 0.001f, 0.005f, seed);
                break;
            case "Sound_Click_Close":
                s = new Synth(Rate, 0.16f);
                s.Tone(0, 0.14f, F(79), F(72), 1f, 0.002f, 0.04f, Soft);
                break;
            case "Sound_LuckyWheel_Rotate":
                s = new Synth(Rate, 4.1f);
                // Ticks follow the in-out-quart spin: sparse at the start and end, dense in the middle.
                float angle = 0, last = -1;
                // Samples the spin every 32 samples, about 0.7 ms. Even at its fastest the angle
                // then grows by only 0.03 a step, so no whole number is jumped over.
                for (int i = 0; i < Rate * 4; i += 32)
                {
                    float t = i / (float)Rate / 4f;
                    float eased = t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
                    // The angle is counted in ticks, 45 for the whole spin. The second tick comes
                    // when eased reaches 1/45, at about 0.92 s; in the middle they run at about 45
                    // a second.
                    angle = eased * 45;
                    // Because last starts at -1, the first tick sounds at time 0.
                    if (MathF.Floor(angle) > last)
                    {
                        last = MathF.Floor(angle);
                        s.Tone(i / (float)Rate, 0.05f, F(91), F(89), 0.5f, 0.001f, 0.012f, Soft);
                        // Adding i to the seed gives each tick its own noise instead of one
                        // repeated burst.
                        s.Noise(i / (float)Rate, 0.02f, 4000, 2000, 0.4f, 0.001f, 0.004f, seed + (uint)i);
                    }
                }
                break;
            case "Sound_LuckyWheel_GetReward":
                s = new Synth(Rate, 1.6f);
                int[] up = [72, 76, 79, 84, 88];
                for (int k = 0; k < up.Length; k++) s.Tone(k * 0.09f, 1.2f, F(up[k]), F(up[k]), 0.6f, 0.005f, 0.35f, Bell);
                // k % 3 is taken first, so the sparkle plays 96, 99, 102 twice.
                for (int k = 0; k < 6; k++) s.Tone(0.5f + k * 0.06f, 0.4f, F(96 + k % 3 * 3), F(96 + k % 3 * 3), 0.2f, 0.002f, 0.1f, Soft);
                break;
            case "Sound_Booster_FreezeStart":
                s = new Synth(Rate, 1.2f);
                s.Noise(0, 0.8f, 800, 9000, 0.5f, 0.3f, 0.4f, seed);
                // The start time grows with the pitch: 84 enters at 0.1 s and 95 at 0.32 s. Each
                // note glides up a semitone.
                foreach (int note in new[] { 84, 88, 91, 95 }) s.Tone(0.1f + (note - 84) * 0.02f, 1f, F(note), F(note + 1), 0.25f, 0.01f, 0.3f, Bell, vibrato: 0.004f);
                break;
            case "Sound_Booster_FreezeEnd":
                s = new Synth(Rate, 1f);
                s.Noise(0, 0.6f, 8000, 600, 0.45f, 0.02f, 0.3f, seed);
                // Mirrors the freeze start: the highest note enters first, 84 follows at 0.275 s,
                // and each falls two semitones.
                foreach (int note in new[] { 95, 91, 88, 84 }) s.Tone((95 - note) * 0.025f, 0.6f, F(note), F(note - 2), 0.25f, 0.005f, 0.2f, Bell);
                break;
            case "Sound_Level_Revive":
                s = new Synth(Rate, 1.4f);
                s.Noise(0, 0.6f, 300, 5000, 0.5f, 0.4f, 0.2f, seed);
                // The chord enters at 0.45 s, while the noise still has 0.15 s to run, so the two
                // join without a gap.
                foreach (int note in new[] { 67, 71, 74, 79 }) s.Tone(0.45f, 0.9f, F(note), F(note), 0.3f, 0.02f, 0.4f, Warm);
                break;
            case "Sound_Level_Lose":
                s = new Synth(Rate, 1.5f);
                int[] down = [67, 66, 65, 62];
                // The last note is treated apart: it is held three times as long, slides down a
                // semitone and wavers.
                for (int k = 0; k < down.Length; k++) s.Tone(k * 0.28f, k == 3 ? 0.9f : 0.3f, F(down[k]), F(down[k] - (k == 3 ? 1 : 0)), 0.6f, 0.01f, k == 3 ? 0.4f : 0.15f, Warm, vibrato: k == 3 ? 0.01f : 0);
                break;
            case "Sound_Level_RealLose":
                s = new Synth(Rate, 2.2f);
                int[] fall = [64, 60, 57, 52];
                for (int k = 0; k < fall.Length; k++) s.Tone(k * 0.4f, 1.2f, F(fall[k]), F(fall[k]), 0.5f, 0.02f, 0.5f, Warm);
                // One low tone lies under the whole fall and sinks two semitones, tying the four
                // notes together.
                s.Tone(0, 2.1f, F(40), F(38), 0.4f, 0.1f, 1f, Soft);
                break;
            case "Sound_Level_Win":
                s = new Synth(Rate, 2.4f);
                int[] fanfare = [72, 76, 79, 84];
                for (int k = 0; k < fanfare.Length; k++) s.Tone(k * 0.13f, k == 3 ? 1.8f : 0.25f, F(fanfare[k]), F(fanfare[k]), 0.55f, 0.006f, k == 3 ? 0.6f : 0.12f, Warm);
                // Starts at 0.39 s, exactly with the fourth fanfare note (3 × 0.13), so a change
                // of that spacing must be carried over here.
                foreach (int note in new[] { 60, 64, 67, 72 }) s.Tone(0.39f, 1.9f, F(note), F(note), 0.22f, 0.03f, 0.7f, Warm);
                // Steps of 5 modulo 12 scatter the notes: 0, 5, 10, 3, 8 and so on, with no repeat
                // among the ten.
                for (int k = 0; k < 10; k++) s.Tone(0.45f + k * 0.08f, 0.3f, F(96 + (k * 5) % 12), F(96 + (k * 5) % 12), 0.12f, 0.002f, 0.08f, Soft);
                break;
            case "Sound_Level_Timer":
                s = new Synth(Rate, 0.09f);
                s.Tone(0, 0.08f, F(86), F(84), 0.8f, 0.001f, 0.015f, [1f, 0f, 0.3f]);
                s.Noise(0, 0.03f, 3000, 1500, 0.3f, 0.001f, 0.006f, seed);
                break;
            case "Sound_Level_DragStart":
                s = new Synth(Rate, 0.2f);
                s.Noise(0, 0.18f, 400, 3000, 0.6f, 0.05f, 0.06f, seed);
                s.Tone(0, 0.08f, F(72), F(79), 0.4f, 0.002f, 0.03f, Soft);
                break;
            case "Sound_Level_DragEnd":
                s = new Synth(Rate, 0.18f);
                s.Tone(0, 0.15f, F(60), F(52), 0.8f, 0.002f, 0.04f, Soft);
                s.Noise(0, 0.05f, 1500, 400, 0.4f, 0.001f, 0.015f, seed);
                break;
            case "Sound_Level_MergeSuccess":
                s = new Synth(Rate, 0.7f);
                s.Tone(0, 0.5f, F(79), F(79), 0.6f, 0.003f, 0.15f, Bell);
                // Five semitones higher and 0.08 s later, while the first tone still rings, so the
                // pair is heard as one rising chime.
                s.Tone(0.08f, 0.6f, F(84), F(84), 0.6f, 0.003f, 0.2f, Bell);
                s.Noise(0.05f, 0.3f, 6000, 9000, 0.15f, 0.01f, 0.08f, seed);
                break;
            default:
                throw new ArgumentException("no sound for " + id, nameof(id));
        }
        // Must follow all layers and precede the encoding: it brings the last 30 ms down so that a
        // tone still ringing at the buffer's end does not stop with a click.
        s.FadeOut(0.03f);
        return s.ToWav();
    }
}
