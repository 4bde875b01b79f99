namespace Velloran.Content;

/// <summary>Hash-based value noise: the same inputs give the same values on every run.</summary>
public static class Noise
{
    public static uint Hash(int x, int y, uint seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public static float Cell(int x, int y, uint seed) => (Hash(x, y, seed) >> 8) / 16777216f;

    /// <summary>Smooth noise in [0, 1).</summary>
    public static float Value(float x, float y, uint seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Cell(ix, iy, seed), b = Cell(ix + 1, iy, seed), c = Cell(ix, iy + 1, seed), d = Cell(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> octaves, in [0, 1).</summary>
    public static float Fbm(float x, float y, uint seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + (uint)o * 101u) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>FNV-1a of a key, the seed of everything generated for it.</summary>
    public static uint Seed(string key)
    {
        uint h = 2166136261u;
        foreach (char c in key) { h ^= c; h *= 16777619u; }
        return h;
    }
}

/// <summary>A small deterministic random source (xorshift) for placing things.</summary>
public sealed class Prng(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Float() => (Next() >> 8) / 16777216f;

    public float Range(float lo, float hi) => lo + (hi - lo) * Float();

    public int Int(int lo, int hiExclusive) => lo + (int)(Next() % (uint)(hiExclusive - lo));

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
