/*
 * Compresses one frame's palette indices: Write extends the current string while the hash table
 * knows it, and otherwise emits its code and records the longer string. The parallel arrays keys
 * and codes hold the table, and each code goes through the nested BitPacker, which packs bits low
 * end first. Flush must come last, because it writes the leftover bits and the terminator.
 */
namespace Velloran.Content;

/// <summary>
/// GIF's variable-width LZW for 8-bit indices, written in sub-blocks of up to 255 bytes and ended by
/// an empty block. The string table is an open-addressed hash (linear probing, at most half full),
/// cleared when the codes run out.
/// </summary>
internal static class LzwEncoder
{
    private const int MaxCode = 4095;
    private const int HashBits = 13, HashMask = (1 << HashBits) - 1;
    private const int ClearCode = 256, EndCode = 257;

    /// <summary>
    /// Needs at least one index, since the first seeds the prefix. Indices 5, 5, 5 give clear, 5,
    /// 258, end: the pair (5, 5) becomes code 258 and matches at once.
    /// </summary>
    public static void Write(ReadOnlySpan<byte> indices, Stream output)
    {
        var keys = new int[1 << HashBits];
        var codes = new int[1 << HashBits];
        var bits = new BitPacker(output);
        Array.Fill(keys, -1);
        int codeSize = 9, nextCode = EndCode + 1;
        bits.Put(ClearCode, codeSize);
        int prefix = indices[0];
        for (int i = 1; i < indices.Length; i++)
        {
            int c = indices[i];
            // The prefix code fits in 12 bits with the index above it, so each pair has its own
            // key and none equals -1, the mark of an empty slot.
            int key = c << 12 | prefix;
            int h = (int)((uint)key * 2654435761u >> (32 - HashBits));
            while (keys[h] != -1 && keys[h] != key) h = (h + 1) & HashMask;
            if (keys[h] == key) { prefix = codes[h]; continue; }
            bits.Put(prefix, codeSize);
            prefix = c;
            if (nextCode <= MaxCode)
            {
                keys[h] = key;
                codes[h] = nextCode;
                if (nextCode == 1 << codeSize && codeSize < 12) codeSize++;
                nextCode++;
            }
            else
            {
                bits.Put(ClearCode, codeSize);
                Array.Fill(keys, -1);
                codeSize = 9;
                nextCode = EndCode + 1;
            }
        }
        bits.Put(prefix, codeSize);
        bits.Put(EndCode, codeSize);
        bits.Flush();
    }

    private sealed class BitPacker(Stream output)
    {
        private readonly byte[] _block = new byte[255];
        private int _blockLength, _accumulator, _bitCount;

        public void Put(int code, int size)
        {
            // At most 7 bits wait here between calls, so a 12-bit code makes 19 at most and the
            // int cannot overflow.
            _accumulator |= code << _bitCount;
            _bitCount += size;
            while (_bitCount >= 8)
            {
                Emit((byte)_accumulator);
                _accumulator >>= 8;
                _bitCount -= 8;
            }
        }

        public void Flush()
        {
            if (_bitCount > 0) Emit((byte)_accumulator);
            if (_blockLength > 0) WriteBlock();
            output.WriteByte(0);
        }

        private void Emit(byte b)
        {
            _block[_blockLength++] = b;
            if (_blockLength == 255) WriteBlock();
        }

        private void WriteBlock()
        {
            output.WriteByte((byte)_blockLength);
            output.Write(_block, 0, _blockLength);
            _blockLength = 0;
        }
    }
}
