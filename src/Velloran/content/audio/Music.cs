/*
 * Composes a looping tune for a key and returns it as WAV bytes. Make looks up the tune, then for
 * each of eight bars lays pad, bass, arpeggio and melody into one synth buffer exactly as long as
 * the loop. The melody's position and the random generator carry over from bar to bar, so the
 * order of the draws is part of the tune.
 */
namespace Velloran.Content;

/// <summary>
/// Seamless music loops at 22050 Hz: a chord progression on a soft pad, a bass, an arpeggio and a
/// pentatonic melody chosen by a seeded walk. Notes that ring past the end wrap to the start.
/// </summary>
public static class Music
{
    private const int Rate = 22050;

    /// <summary>
    /// Chords holds one row per bar, in semitones from Root, and is repeated until the bars are
    /// filled. Swing is a fraction of a beat.
    /// </summary>
    private sealed record Tune(int Root, int Bpm, int[][] Chords, float[] Pad, float[] Lead, float Swing);

    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];

    /// <summary>
    /// Keys match exactly, including case; an unknown one throws.
    /// </summary>
    private static Tune For(string key) => key switch
    {
        "BGM_Main" => new(60, 104, [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2]], [1f, 0.3f, 0.1f], [1f, 0.4f, 0.2f, 0.1f], 0f),
        "Bgm_Sunset" => new(57, 92, [[0, 3, 7], [-4, 0, 3], [-9, -5, -2], [-2, 2, 5]], [1f, 0.5f, 0.2f], [1f, 0.2f, 0.05f], 0f),
        "Bgm_Garden" => new(65, 112, [[0, 4, 7], [5, 9, 12], [-3, 0, 4], [-5, -1, 2]], [1f, 0.2f, 0.1f], [1f, 0.6f, 0.3f, 0.15f, 0.07f], 0.1f),
        "Bgm_Starcity" => new(62, 96, [[0, 3, 7, 10], [-2, 2, 5, 9], [-4, 0, 3, 7], [-7, -3, 0, 3]], [1f, 0.4f, 0.15f], [1f, 0.15f, 0.3f], 0f),
        _ => throw new ArgumentException("no music for " + key, nameof(key)),
    };

    public static byte[] Make(string key)
    {
        var tune = For(key);
        float beat = 60f / tune.Bpm, bar = beat * 4;
        int bars = 8;
        // At 104 beats a minute a bar lasts 2.31 s and the loop 18.46 s.
        var s = new Synth(Rate, bars * bar);
        var rng = new Prng(Noise.Seed(key));
        int step = 4;
        for (int b = 0; b < bars; b++)
        {
            var chord = tune.Chords[b % tune.Chords.Length];
            float t0 = b * bar;
            foreach (int n in chord) s.Tone(t0, bar * 1.1f, Synth.Frequency(tune.Root + n), Synth.Frequency(tune.Root + n), 0.12f, 0.4f, 1.6f, tune.Pad, wrap: true, vibrato: 0.002f);
            s.Tone(t0, beat * 1.8f, Synth.Frequency(tune.Root + chord[0] - 24), Synth.Frequency(tune.Root + chord[0] - 24), 0.35f, 0.01f, 0.5f, [1f, 0.3f], wrap: true);
            s.Tone(t0 + beat * 2, beat * 1.8f, Synth.Frequency(tune.Root + chord[0] - 12 - 12), Synth.Frequency(tune.Root + chord[0] - 24), 0.25f, 0.01f, 0.4f, [1f, 0.3f], wrap: true);
            for (int k = 0; k < 8; k++)
            {
                // Climbs an octave each time the chord is used up: [0, 4, 7] gives 0, 4, 7, 12,
                // 16, 19, 24, 28.
                int n = chord[k % chord.Length] + (k / chord.Length) * 12;
                // Odd eighths come late by the swing: at 112 beats a minute, 0.1 of a beat is
                // 0.054 s.
                float at = t0 + k * beat / 2 + (k % 2 == 1 ? tune.Swing * beat : 0);
                s.Tone(at, beat, Synth.Frequency(tune.Root + 12 + n), Synth.Frequency(tune.Root + 12 + n), 0.06f, 0.004f, 0.18f, [1f, 0.5f, 0.2f], wrap: true);
            }
            for (int k = 0; k < 4; k++)
            {
                // The draw comes before the test of k, so beat one uses a number too, though it is
                // never skipped. Swapping the two would change the melody.
                if (rng.Float() < 0.25f && k != 0) continue;
                // Clamping holds the walk at the ends of the scale: from step 1, a move of -2
                // gives 0.
                step = Math.Clamp(step + rng.Int(-2, 3), 0, Pentatonic.Length - 1);
                float length = beat * (rng.Float() < 0.3f ? 2 : 1);
                int note = tune.Root + 12 + Pentatonic[step];
                s.Tone(t0 + k * beat, length * 1.2f, Synth.Frequency(note), Synth.Frequency(note), 0.16f, 0.02f, length * 0.7f, tune.Lead, wrap: true, vibrato: 0.003f);
            }
        }
        return s.ToWav(0.7f);
    }
}
