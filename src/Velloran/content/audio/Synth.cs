namespace Velloran.Content;

/// <summary>
/// A mono sample buffer with the few voices the sounds are made of: additive tones with an
/// attack-decay envelope, pitch glides and filtered noise. Everything is summed, then normalised.
/// </summary>
public sealed class Synth(int sampleRate, float seconds)
{
    public int Rate { get; } = sampleRate;
    public float[] Samples { get; } = new float[(int)(sampleRate * seconds)];

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// A tone from <paramref name="start"/> seconds: pitch glides from f0 to f1, harmonics weighted by
    /// <paramref name="harmonics"/>, linear attack then exponential decay of time constant <paramref name="decay"/>.
    /// Samples past the end wrap to the start when <paramref name="wrap"/> is set (for loops).
    /// </summary>
    public void Tone(float start, float length, float f0, float f1, float gain, float attack, float decay, float[] harmonics, bool wrap = false, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        var table = WaveTable(harmonics);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = f0 + (f1 - f0) * (t / length);
            if (vibrato > 0) f *= 1 + vibrato * MathF.Sin(t * 2 * MathF.PI * 5.5f);
            phase += f / Rate;
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Math.Clamp((length - t) / 0.02f, 0, 1);
            float p = (float)(phase - Math.Floor(phase)) * TableSize;
            int k = (int)p;
            float v = table[k] + (table[k + 1] - table[k]) * (p - k);
            int at = s0 + i;
            if (wrap) at %= Samples.Length;
            else if (at >= Samples.Length) break;
            Samples[at] += v * env * gain;
        }
    }

    private const int TableSize = 2048;

    /// <summary>One period of the harmonic mix, with a guard sample for interpolation.</summary>
    private static float[] WaveTable(float[] harmonics)
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
            for (int h = 0; h < harmonics.Length; h++) table[i] += harmonics[h] * MathF.Sin(2 * MathF.PI * (h + 1) * i / TableSize);
        return table;
    }

    /// <summary>Low-passed noise whose cutoff sweeps from c0 to c1 hertz: whooshes, ticks, sparkle.</summary>
    public void Noise(float start, float length, float c0, float c1, float gain, float attack, float decay, uint seed)
    {
        var rng = new Prng(seed);
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float low = 0, band = 0;
        for (int i = 0; i < n && s0 + i < Samples.Length; i++)
        {
            float t = i / (float)Rate;
            float cutoff = c0 + (c1 - c0) * (t / length);
            float k = Math.Clamp(2 * MathF.PI * cutoff / Rate, 0.001f, 0.99f);
            low += k * (rng.Float() * 2 - 1 - low);
            band += k * (low - band);
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Math.Clamp((length - t) / 0.02f, 0, 1);
            Samples[s0 + i] += (low - band * 0.5f) * env * gain;
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> out, so a sound cut at the buffer's end does not click.</summary>
    public void FadeOut(float seconds)
    {
        int n = Math.Min(Samples.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) Samples[Samples.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        float max = 1e-6f;
        foreach (float v in Samples) max = MathF.Max(max, MathF.Abs(v));
        var result = new float[Samples.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Samples[i] / max * peak;
        return result;
    }

    public byte[] ToWav(float peak = 0.8f) => WavWriter.Encode(Normalised(peak), Rate);
}
