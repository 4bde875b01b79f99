namespace Velloran.Platform;

/// <summary>Deterministic random source (xorshift64*), the same sequence for the same seed on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong _state;

    public SeededRandom(long seed)
    {
        // splitmix64 of the seed, so that small seeds still give well-mixed states
        ulong z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1UL;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    public float Value() => (Next() >> 40) / (float)(1UL << 24);

    private ulong Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }
}
