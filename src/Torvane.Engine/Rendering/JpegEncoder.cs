/*
 * Compresses a texture's pixels to a JPEG stream in one pass. Encode scales the quantisation
 * tables, builds the Huffman codes, writes the headers, then walks the image in 8x8 blocks from
 * left to right and top to bottom. For each position LoadBlock fills three colour planes, and
 * EncodeBlock transforms, quantises and entropy-codes each plane through a shared BitWriter. The
 * tables written in the headers must be the ones the blocks are coded with, because a decoder
 * rebuilds its codes from them. Each plane's DC value is coded relative to its previous block, so
 * block order matters.
 */
namespace Torvane.Engine.Rendering;

/// <summary>
/// A baseline JPEG writer: YCbCr without chroma subsampling, the standard quantisation tables
/// scaled by quality, and the standard Huffman tables. Alpha is dropped.
/// </summary>
internal static class JpegEncoder
{
    /// <summary>
    /// Maps a position in the coded scan to a row-major index (row * 8 + column): position 2 gives
    /// 8, the first entry of the second row. Low frequencies come first, which gathers the zeros of
    /// a typical block into long runs.
    /// </summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Held in row-major order, the order of the coefficients in EncodeBlock; only WriteHeaders
    /// reorders it to zigzag.
    /// </summary>
    private static readonly byte[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry i counts the codes that are i + 1 bits long, and the counts add up to the length of
    /// the matching value list, here 12. BuildCodes and WriteHuffmanTable both depend on that
    /// match.
    /// </summary>
    private static readonly byte[] DcLumaBits = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    private static readonly byte[] DcChromaBits = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    private static readonly byte[] DcValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    private static readonly byte[] AcLumaBits = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    private static readonly byte[] AcChromaBits = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];

    /// <summary>
    /// Symbols in order of rising code length. The high nibble is the number of zeros skipped and
    /// the low nibble the bit size of the value that follows, so 0x21 means two zeros and then a
    /// one-bit value.
    /// </summary>
    private static readonly byte[] AcLumaValues =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    private static readonly byte[] AcChromaValues =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    /// <summary>
    /// Indexed by sample position * 8 + frequency, and computed once because each block's transform
    /// reads it.
    /// </summary>
    private static readonly float[] Cosines = BuildCosines();

    public static void Encode(Texture2D texture, Stream output, int quality)
    {
        // The lower bound also keeps Scale from dividing by zero.
        quality = Math.Clamp(quality, 1, 100);
        var lumaQ = Scale(LumaQuant, quality);
        var chromaQ = Scale(ChromaQuant, quality);
        var dcLuma = BuildCodes(DcLumaBits, DcValues);
        var acLuma = BuildCodes(AcLumaBits, AcLumaValues);
        var dcChroma = BuildCodes(DcChromaBits, DcValues);
        var acChroma = BuildCodes(AcChromaBits, AcChromaValues);

        WriteHeaders(output, texture.Width, texture.Height, lumaQ, chromaQ);

        var bits = new BitWriter(output);
        var y = new float[64];
        var cb = new float[64];
        var cr = new float[64];
        var coefficients = new int[64];
        // DC prediction starts at zero and is kept apart for each plane, as the decoder does the
        // same.
        int previousY = 0, previousCb = 0, previousCr = 0;
        for (var by = 0; by < texture.Height; by += 8)
        {
            for (var bx = 0; bx < texture.Width; bx += 8)
            {
                // With no subsampling, each 8x8 area yields one Y, one Cb and one Cr block, in the
                // component order the headers declare.
                LoadBlock(texture, bx, by, y, cb, cr);
                previousY = EncodeBlock(bits, y, lumaQ, previousY, dcLuma, acLuma, coefficients);
                previousCb = EncodeBlock(bits, cb, chromaQ, previousCb, dcChroma, acChroma, coefficients);
                previousCr = EncodeBlock(bits, cr, chromaQ, previousCr, dcChroma, acChroma, coefficients);
            }
        }

        // The last partial byte must go out before the end marker, which is written straight to
        // the stream so that its 0xFF is not stuffed.
        bits.Flush();
        output.Write([0xFF, 0xD9]);
    }

    private static void LoadBlock(Texture2D texture, int bx, int by, float[] y, float[] cb, float[] cr)
    {
        var pixels = texture.Pixels;
        for (var row = 0; row < 8; row++)
        {
            // JPEG rows run top-down; edge blocks repeat the last row and column.
            var imageRow = Math.Min(by + row, texture.Height - 1);
            // Texture rows are stored bottom-up. With a height of 10 and by = 8, block row 0 is
            // image row 8 and texture row 1; block rows 1 to 7 all read texture row 0.
            var textureRow = texture.Height - 1 - imageRow;
            for (var col = 0; col < 8; col++)
            {
                var x = Math.Min(bx + col, texture.Width - 1);
                var i = ((textureRow * texture.Width) + x) * 4;
                float r = pixels[i], g = pixels[i + 1], b = pixels[i + 2];
                var k = (row * 8) + col;
                // Luma is shifted to -128..127 so it is centred on zero for the transform. The
                // chroma formulas are already centred, so they need no offset.
                y[k] = (0.299f * r) + (0.587f * g) + (0.114f * b) - 128f;
                cb[k] = (-0.168736f * r) - (0.331264f * g) + (0.5f * b);
                cr[k] = (0.5f * r) - (0.418688f * g) - (0.081312f * b);
            }
        }
    }

    /// <summary>
    /// Returns the quantised DC value, which the caller passes back as previousDc for the same
    /// plane's next block. The coefficients array is only scratch space, fully overwritten on each
    /// call.
    /// </summary>
    private static int EncodeBlock(BitWriter bits, float[] block, int[] quant, int previousDc, (int Code, int Length)[] dc, (int Code, int Length)[] ac, int[] coefficients)
    {
        // The 2D transform in two 1D passes: along rows, then along columns.
        Span<float> rows = stackalloc float[64];
        for (var yy = 0; yy < 8; yy++)
        {
            for (var u = 0; u < 8; u++)
            {
                var sum = 0f;
                for (var xx = 0; xx < 8; xx++)
                {
                    sum += block[(yy * 8) + xx] * Cosines[(xx * 8) + u];
                }

                rows[(yy * 8) + u] = sum;
            }
        }

        for (var v = 0; v < 8; v++)
        {
            for (var u = 0; u < 8; u++)
            {
                var sum = 0f;
                for (var yy = 0; yy < 8; yy++)
                {
                    sum += rows[(yy * 8) + u] * Cosines[(yy * 8) + v];
                }

                var cu = u == 0 ? MathF.Sqrt(0.5f) : 1f;
                var cv = v == 0 ? MathF.Sqrt(0.5f) : 1f;
                var natural = (v * 8) + u;
                // The factors 0.25, cu and cv normalise the transform. A flat block of 100 sums to
                // 6400, gives a DC of 800, and with a divisor of 16 is stored as 50.
                coefficients[natural] = (int)MathF.Round(0.25f * cu * cv * sum / quant[natural]);
            }
        }

        var dcValue = coefficients[0];
        WriteValue(bits, dc, 0, dcValue - previousDc);
        var run = 0;
        for (var k = 1; k < 64; k++)
        {
            var value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                run++;
                continue;
            }

            // A symbol has room for a run of at most 15, so 0xF0 stands for 16 zeros. A run of 18
            // becomes one 0xF0 and then a run of 2 with the value. This is done only once a
            // non-zero value turns up, so trailing zeros never use it.
            while (run >= 16)
            {
                bits.Write(ac[0xF0].Code, ac[0xF0].Length);
                run -= 16;
            }

            WriteValue(bits, ac, run << 4, value);
            run = 0;
        }

        // Symbol 0x00 ends the block early. It is left out when the last coefficient is non-zero,
        // since the decoder then already has all 64.
        if (run > 0)
        {
            bits.Write(ac[0x00].Code, ac[0x00].Length);
        }

        return dcValue;
    }

    // A value is sent as its bit-size category (Huffman-coded, with the zero run in the high nibble
    // for AC) followed by that many bits: the value itself, or its ones' complement when negative.
    private static void WriteValue(BitWriter bits, (int Code, int Length)[] table, int runNibble, int value)
    {
        var magnitude = Math.Abs(value);
        var size = 0;
        // Counts the bits needed: 5 gives 3 and 0 gives 0, in which case only the symbol is sent.
        while (magnitude >> size != 0)
        {
            size++;
        }

        var symbol = table[runNibble | size];
        bits.Write(symbol.Code, symbol.Length);
        if (size > 0)
        {
            // For -3 the size is 2 and the extra bits are -3 + 4 - 1 = 0, sent as 00, while +3 is
            // sent as 11. A leading 0 therefore marks a negative value.
            var extra = value < 0 ? value + (1 << size) - 1 : value;
            bits.Write(extra, size);
        }
    }

    private static void WriteHeaders(Stream output, int width, int height, int[] lumaQ, int[] chromaQ)
    {
        output.Write([0xFF, 0xD8]);
        output.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);

        // The length 132 is 2 bytes for itself plus two tables of 1 id byte and 64 entries.
        output.Write([0xFF, 0xDB, 0, 132]);
        foreach (var (id, table) in new[] { (0, lumaQ), (1, chromaQ) })
        {
            output.WriteByte((byte)id);
            for (var k = 0; k < 64; k++)
            {
                output.WriteByte((byte)table[ZigZag[k]]);
            }
        }

        // Height comes before width, each high byte first. Each component then has its id, 0x11
        // for no subsampling, and its quantisation table: 0 for luma, 1 for both chroma planes.
        output.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);

        WriteHuffmanTable(output, 0x00, DcLumaBits, DcValues);
        WriteHuffmanTable(output, 0x10, AcLumaBits, AcLumaValues);
        WriteHuffmanTable(output, 0x01, DcChromaBits, DcValues);
        WriteHuffmanTable(output, 0x11, AcChromaBits, AcChromaValues);

        // Links components to Huffman tables, DC id in the high nibble and AC id in the low one.
        // Entropy-coded data must follow directly.
        output.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private static void WriteHuffmanTable(Stream output, byte classAndId, byte[] counts, byte[] values)
    {
        var length = 2 + 1 + 16 + values.Length;
        output.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, classAndId]);
        output.Write(counts);
        output.Write(values);
    }

    /// <summary>
    /// Assigns canonical codes, indexed by symbol: codes of one length count upward, and moving to
    /// the next length doubles the counter. For DcLumaBits, value 0 gets 00 and values 1 to 5 get
    /// 010 to 110. A decoder derives the same codes from the counts and values alone.
    /// </summary>
    private static (int Code, int Length)[] BuildCodes(byte[] counts, byte[] values)
    {
        var table = new (int, int)[256];
        var code = 0;
        var k = 0;
        for (var length = 1; length <= 16; length++)
        {
            for (var i = 0; i < counts[length - 1]; i++)
            {
                table[values[k++]] = (code++, length);
            }

            code <<= 1;
        }

        return table;
    }

    private static int[] Scale(byte[] table, int quality)
    {
        // Quality 50 gives 100 percent and leaves the table as it is; 90 gives 20 percent, turning
        // 16 into 3. At 100 the factor is 0, and the clamp below raises each entry to 1, so
        // EncodeBlock never divides by zero.
        var factor = quality < 50 ? 5000 / quality : 200 - (quality * 2);
        var scaled = new int[64];
        for (var i = 0; i < 64; i++)
        {
            scaled[i] = Math.Clamp(((table[i] * factor) + 50) / 100, 1, 255);
        }

        return scaled;
    }

    private static float[] BuildCosines()
    {
        var table = new float[64];
        for (var x = 0; x < 8; x++)
        {
            for (var u = 0; u < 8; u++)
            {
                table[(x * 8) + u] = MathF.Cos(((2 * x) + 1) * u * MathF.PI / 16f);
            }
        }

        return table;
    }

    /// <summary>Packs bits most-significant first, stuffing a zero byte after every 0xFF.</summary>
    private sealed class BitWriter(Stream output)
    {
        private int _buffer;
        /// <summary>
        /// Bits held in _buffer; between calls it stays within 0..7.
        /// </summary>
        private int _count;

        /// <summary>
        /// Sends the low bits of value, highest first; a length of zero sends nothing.
        /// </summary>
        public void Write(int value, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8)
                {
                    Emit();
                }
            }
        }

        /// <summary>
        /// Pads the last byte with 1 bits. It does nothing when the output already ends on a byte
        /// boundary, and the loop ends because Emit resets the count.
        /// </summary>
        public void Flush()
        {
            while (_count != 0)
            {
                _buffer = (_buffer << 1) | 1;
                if (++_count == 8)
                {
                    Emit();
                }
            }
        }

        private void Emit()
        {
            output.WriteByte((byte)_buffer);
            // In coded data 0xFF would read as the start of a marker; the zero after it tells the
            // decoder that it is data.
            if (_buffer == 0xFF)
            {
                output.WriteByte(0);
            }

            _buffer = 0;
            _count = 0;
        }
    }
}
