/*
 * Checks how TrueTypeCollection counts the faces of a font collection and cuts one out as a font
 * of its own. Collection builds a tiny two-face file by hand, with made-up table contents, and
 * also returns those contents so that the extracted bytes can be compared with them. The failure
 * test damages or shortens the same file, and the last test tries a real collection if the machine
 * has one.
 */
using System.Buffers.Binary;
using Velloran.Desktop.Fonts;

namespace Velloran.Tests.Desktop;

public class TrueTypeCollectionTests
{
    // two faces: face 0 has tables A(5 bytes) and S(shared, 8 bytes); face 1 has B(3 bytes) and S
    private static (byte[] File, Dictionary<string, byte[]> Tables) Collection()
    {
        var tables = new Dictionary<string, byte[]>
        {
            ["AAAA"] = [1, 2, 3, 4, 5],
            ["BBBB"] = [9, 8, 7],
            ["SSSS"] = [10, 11, 12, 13, 14, 15, 16, 17],
        };
        // Layout: the collection header takes bytes 0 to 19, face 0 starts at 20 and face 1 at 64,
        // and table data starts at 120. A face with two tables needs 12 + 2 * 16 = 44 bytes, so
        // face 0 ends just where face 1 begins. Adding a table to a face means moving these
        // offsets.
        var file = new byte[200];
        void U32(int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), v);
        void U16(int at, ushort v) => BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(at), v);
        U32(0, 0x74746366); U32(4, 0x00010000); U32(8, 2); U32(12, 20); U32(16, 64);
        int dataAt = 120;
        var where = new Dictionary<string, int>();
        foreach (var (tag, bytes) in tables)
        {
            where[tag] = dataAt;
            bytes.CopyTo(file, dataAt);
            // The tables land at 120, 126 and 130, so BBBB and SSSS do not start on a multiple of
            // four.
            dataAt += bytes.Length + 1; // deliberately unaligned in the collection
        }
        void Face(int at, params string[] tags)
        {
            U32(at, 0x00010000); U16(at + 4, (ushort)tags.Length);
            for (int i = 0; i < tags.Length; i++)
            {
                int r = at + 12 + 16 * i;
                System.Text.Encoding.ASCII.GetBytes(tags[i]).CopyTo(file, r);
                // A record is tag, checksum, offset from the start of the whole file, and length.
                // The checksum is a marker, not a computed one, so the test can see it carried
                // over.
                U32(r + 4, 0xCAFE); U32(r + 8, (uint)where[tags[i]]); U32(r + 12, (uint)tables[tags[i]].Length);
            }
        }
        Face(20, "AAAA", "SSSS");
        Face(64, "BBBB", "SSSS");
        return (file, tables);
    }

    [Theory]
    [InlineData(0, "AAAA", "SSSS")]
    [InlineData(1, "BBBB", "SSSS")]
    public void A_face_becomes_a_standalone_font_with_aligned_rewritten_offsets(int face, string first, string second)
    {
        var (file, tables) = Collection();
        Assert.Equal(2, TrueTypeCollection.FaceCount(file));

        var font = TrueTypeCollection.ExtractFace(file, face);

        Assert.False(TrueTypeCollection.IsCollection(font));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        string[] tags = [first, second];
        for (int i = 0; i < 2; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            Assert.Equal(tags[i], System.Text.Encoding.ASCII.GetString(record[..4]));
            Assert.Equal(0xCAFEu, BinaryPrimitives.ReadUInt32BigEndian(record[4..]));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // AAAA is 5 bytes long, so the table after it is aligned only if padding is put
            // between them.
            Assert.Equal(0, offset % 4);
            Assert.Equal(tables[tags[i]], font.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void Damaged_or_wrong_files_are_refused()
    {
        var (file, _) = Collection();
        // Faces count from 0, so index 2 is one past the last.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(file, 2));
        // The first 100 bytes hold face 0's whole directory, but the table data it points to
        // starts at 120.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(file.AsSpan(0, 100), 0));
        // Face at 20, plus its 12-byte header, plus 12 bytes into the first record: the length of
        // AAAA. 65535 bytes reach far beyond the 200-byte file.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20 + 12 + 12), 0xFFFF); // huge table length
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(file, 0));
        // A file that opens like a single font is refused too, not passed through.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(new byte[] { 0, 1, 0, 0 }, 0));
    }

    [Fact]
    public void The_system_chinese_collection_yields_a_face_with_its_tables()
    {
        const string path = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        if (!File.Exists(path)) return; // ./test installs it; a bare machine may not have it
        var font = TrueTypeCollection.ExtractFace(File.ReadAllBytes(path), 0);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tags = Enumerable.Range(0, tables).Select(i => System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4)).ToList();
        Assert.Contains("cmap", tags);
        Assert.Contains("glyf", tags);
    }
}
