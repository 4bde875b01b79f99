using System.Buffers.Binary;
using Velloran.Desktop.Fonts;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Desktop;

/// <summary>A font file given by the player is checked before the loader, which trusts its bytes, reads it.</summary>
public sealed class FontFaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velloran-font-").FullName;
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // a face header with one table record: version, table count, then the record's offset and length
    private static byte[] Face(uint version, ushort tables, uint tableOffset, uint tableLength, int size)
    {
        var file = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(file, version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), tables);
        if (size >= 28)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), tableOffset);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(24), tableLength);
        }
        return file;
    }

    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "text", "not a font at all, just text\n"u8.ToArray() },
        { "short header", Face(0x00010000, 1, 28, 4, 10) },
        { "directory past the end", Face(0x00010000, 500, 28, 4, 64) },
        { "table past the end", Face(0x00010000, 1, 28, 4000, 64) },
        { "unknown version", Face(0x12345678, 1, 28, 4, 64) },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_not_a_sound_font_is_refused_with_an_error_line(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name + ".ttf");
        File.WriteAllBytes(path, bytes);

        Assert.Null(FontFace.Locate(path, new DebugLog(_log)));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void A_well_formed_face_is_accepted()
    {
        string path = Path.Combine(_dir, "ok.ttf");
        File.WriteAllBytes(path, Face(0x00010000, 1, 28, 4, 64));
        Assert.NotNull(FontFace.Locate(path, new DebugLog(_log)));
        Assert.Empty(_log.Lines);
    }
}
