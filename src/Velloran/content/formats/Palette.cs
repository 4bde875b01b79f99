/*
 * Reduces the colours of a set of frames to at most 256 and maps any RGB value to one of them.
 * Build counts pixels per bin, MedianCut splits the occupied bins into boxes, each box's mean
 * becomes a colour, and BuildTable then finds the nearest colour for each bin. BuildTable reads
 * Colours, so it has to run after they are filled; from then on IndexOf only reads the table.
 */
namespace Velloran.Content;

/// <summary>
/// A 256-colour palette made by median cut over 15-bit colour bins, with a bin-to-index table so that
/// mapping a pixel is one look-up.
/// </summary>
public sealed class Palette
{
    public const int Size = 256;

    private readonly byte[] _binToIndex = new byte[32768];

    /// <summary>The colours, RGB interleaved, 256 entries.</summary>
    public byte[] Colours { get; } = new byte[Size * 3];

    /// <summary>Builds a palette from RGB frames (every pixel of every frame counts).</summary>
    public static Palette Build(IReadOnlyList<byte[]> rgbFrames)
    {
        var counts = new int[32768];
        foreach (var frame in rgbFrames)
            for (int i = 0; i + 2 < frame.Length; i += 3) counts[Bin(frame[i], frame[i + 1], frame[i + 2])]++;
        var palette = new Palette();
        var boxes = MedianCut(counts);
        for (int k = 0; k < boxes.Count; k++)
        {
            var (r, g, b) = boxes[k].Mean(counts);
            palette.Colours[k * 3] = r;
            palette.Colours[k * 3 + 1] = g;
            palette.Colours[k * 3 + 2] = b;
        }
        palette.BuildTable(boxes.Count);
        return palette;
    }

    public byte IndexOf(int r, int g, int b) => _binToIndex[Bin(r, g, b)];

    /// <summary>
    /// Keeps the top five bits of each channel, so inputs must lie in 0..255 or they spill into a
    /// neighbour's bits. (255, 128, 0) gives 31, 16, 0 and bin 31 * 1024 + 16 * 32 = 32256.
    /// </summary>
    private static int Bin(int r, int g, int b) => (r >> 3) << 10 | (g >> 3) << 5 | b >> 3;

    private void BuildTable(int used)
    {
        for (int bin = 0; bin < 32768; bin++)
        {
            // Each bin is judged by its centre: channel value 31 stands for 31 * 8 + 4 = 252.
            int r = (bin >> 10 << 3) + 4, g = ((bin >> 5 & 31) << 3) + 4, b = ((bin & 31) << 3) + 4;
            int best = 0, bestDistance = int.MaxValue;
            // Only the used entries compete, so the zero-filled rest of Colours is never chosen.
            // On equal distance the lower index wins.
            for (int k = 0; k < used; k++)
            {
                int dr = r - Colours[k * 3], dg = g - Colours[k * 3 + 1], db = b - Colours[k * 3 + 2];
                int d = 3 * dr * dr + 4 * dg * dg + 2 * db * db;
                if (d < bestDistance) { bestDistance = d; best = k; }
            }
            _binToIndex[bin] = (byte)best;
        }
    }

    private static List<Box> MedianCut(int[] counts)
    {
        var occupied = new List<int>();
        for (int bin = 0; bin < counts.Length; bin++) if (counts[bin] > 0) occupied.Add(bin);
        // With no pixels at all, one box holding bin 0 still yields a valid palette with a single
        // used colour.
        if (occupied.Count == 0) occupied.Add(0);
        var boxes = new List<Box> { new(occupied) };
        while (boxes.Count < Size)
        {
            int pick = -1;
            long bestScore = 0;
            for (int k = 0; k < boxes.Count; k++)
            {
                long score = boxes[k].Score(counts);
                if (score > bestScore) { bestScore = score; pick = k; }
            }
            // No positive score means each box is down to one bin and cannot be split, so pictures
            // with few colours end with fewer than 256 boxes.
            if (pick < 0) break;
            var (low, high) = boxes[pick].Split(counts);
            boxes[pick] = low;
            boxes.Add(high);
        }
        return boxes;
    }

    private sealed class Box(List<int> bins)
    {
        /// <summary>
        /// Cached score, -1 until computed. It stays valid because a box's set of bins and the
        /// counts do not change; Split only reorders the list.
        /// </summary>
        private long _score = -1;

        public List<int> Bins { get; } = bins;

        /// <summary>Weight times longest side: the box most worth splitting has the highest.</summary>
        public long Score(int[] counts) => _score >= 0 ? _score : _score = Bins.Count > 1 ? Weight(counts) * LongestSide() : 0;

        private static int Channel(int bin, int c) => c switch { 0 => bin >> 10, 1 => bin >> 5 & 31, _ => bin & 31 };

        public long Weight(int[] counts)
        {
            long w = 0;
            foreach (int bin in Bins) w += counts[bin];
            return w;
        }

        public int LongestSide() => Enumerable.Range(0, 3).Max(Range) + 1;

        private int Range(int c)
        {
            int lo = 31, hi = 0;
            foreach (int bin in Bins) { int v = Channel(bin, c); lo = Math.Min(lo, v); hi = Math.Max(hi, v); }
            return hi - lo;
        }

        public (Box, Box) Split(int[] counts)
        {
            int channel = Enumerable.Range(0, 3).OrderByDescending(Range).First();
            Bins.Sort((a, b) => Channel(a, channel).CompareTo(Channel(b, channel)));
            // Cuts where the running pixel count reaches half. Stopping one bin short of the end
            // keeps both parts non-empty: sorted counts 1, 1, 6 have half 4, the sum only gets to
            // 2, and the cut falls before the 6.
            long half = Weight(counts) / 2, running = 0;
            int cut = 1;
            for (int i = 0; i < Bins.Count - 1; i++)
            {
                running += counts[Bins[i]];
                cut = i + 1;
                if (running >= half) break;
            }
            return (new Box(Bins.GetRange(0, cut)), new Box(Bins.GetRange(cut, Bins.Count - cut)));
        }

        public (byte, byte, byte) Mean(int[] counts)
        {
            double r = 0, g = 0, b = 0, w = 0;
            foreach (int bin in Bins)
            {
                // The floor of 1 matters for the empty-input box, whose bin has count 0 and would
                // otherwise divide by zero.
                double c = Math.Max(counts[bin], 1);
                r += ((bin >> 10 << 3) + 4) * c;
                g += (((bin >> 5 & 31) << 3) + 4) * c;
                b += (((bin & 31) << 3) + 4) * c;
                w += c;
            }
            return ((byte)Math.Round(r / w), (byte)Math.Round(g / w), (byte)Math.Round(b / w));
        }
    }
}
