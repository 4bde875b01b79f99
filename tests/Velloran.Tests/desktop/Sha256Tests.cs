/*
 * Compares the desktop Sha256 with the platform's SHA256 and with the published digest of "abc",
 * feeding bytes through Append and then taking the result from Finish, once per instance.
 */
using System.Security.Cryptography;
using Velloran.Desktop.Prefs;

namespace Velloran.Tests.Desktop;

public class Sha256Tests
{
    // lengths around the padding's edges (55 fits one block, 56 needs two) and across several blocks,
    // fed whole and in uneven parts
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(1000)]
    [InlineData(100_003)]
    public void The_digest_matches_the_systems_for_any_length_however_it_is_split(int length)
    {
        var data = new byte[length];
        // Seeded with the length, so a failing case repeats with the same bytes.
        new Random(length).NextBytes(data);
        var whole = new Sha256();
        whole.Append(data);
        var parts = new Sha256();
        // The parts are 1, 4, 13, 40, 24, 73 and so on, at most 97 bytes, the last cut to what is
        // left. Length 0 finishes without an Append.
        for (int at = 0, step = 1; at < length; at += step, step = step * 3 % 97 + 1) parts.Append(data.AsSpan(at, Math.Min(step, length - at)));

        var expected = SHA256.HashData(data);
        Assert.Equal(expected, whole.Finish());
        Assert.Equal(expected, parts.Finish());
    }

    [Fact]
    public void The_known_digest_of_abc()
    {
        var hash = new Sha256();
        hash.Append("abc"u8);
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(hash.Finish()));
    }
}
