/*
 * Converts between textures and PNG bytes, handling the chunk layout, row filters and checksums
 * here and leaving compression to ZLibStream. Encode filters all rows into one buffer, compresses
 * it and sends three chunks through WriteChunk, which seals each with a CRC. Decode runs the other
 * way: it walks the chunks, inflates the gathered image data, has Unfilter restore the bytes in
 * place, then expands each texel to four bytes. Both directions flip the rows and treat
 * texture.Pixels as four bytes per texel whatever the format. The only shared state is two static
 * tables that are filled once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Reads and writes PNG images: 8-bit grey, grey+alpha, RGB, RGBA and palette images without
/// interlacing, which covers what image editors and our own captures write.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Encode(Texture2D texture, Stream output)
    {
        // Rgb24 textures are written without their fourth byte; other formats keep it as alpha.
        var channels = texture.Format == TextureFormat.Rgb24 ? 3 : 4;
        var stride = texture.Width * channels;
        // Each row takes one extra byte in front for its filter number, so a 2x2 RGB image needs
        // (6 + 1) * 2 = 14 bytes.
        var raw = new byte[(stride + 1) * texture.Height];
        // Starts as zeros, so the top row, which has nothing above it, is stored unchanged by the
        // subtraction below.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < texture.Height; y++)
        {
            // PNG rows run top-down; ours bottom-up.
            var source = (texture.Height - 1 - y) * texture.Width * 4;
            for (var x = 0; x < texture.Width; x++)
            {
                Buffer.BlockCopy(texture.Pixels, source + (x * 4), row, x * channels, channels);
            }

            // The "up" filter: cheap and good for rendered frames, whose rows resemble each other.
            var start = y * (stride + 1);
            raw[start] = 2;
            for (var i = 0; i < stride; i++)
            {
                // The difference wraps modulo 256 and loses nothing: 5 under 250 is stored as 11,
                // and on reading 11 + 250 = 261 wraps back to 5.
                raw[start + 1 + i] = (byte)(row[i] - previous[i]);
            }

            (previous, row) = (row, previous);
        }

        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // The inner scope matters: disposing the ZLibStream flushes its last block and trailer,
        // and leaveOpen keeps the memory stream usable for the Length read afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", []);
    }

    public static Texture2D Decode(byte[] data, string name)
    {
        if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file (bad signature)");
        }

        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        var offset = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: four each for length, type and CRC, around an
            // empty body.
            if (offset + 12 > data.Length)
            {
                throw new InvalidDataException("the file ends inside a chunk");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            var type = Encoding.ASCII.GetString(data, offset + 4, 4);
            if (length < 0 || offset + 12 + length > data.Length)
            {
                throw new InvalidDataException($"chunk {type} runs past the end of the file");
            }

            var body = data.AsSpan(offset + 8, length);
            // Chunk types without a case are stepped over, since the offset advances by the
            // chunk's length either way.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colorType = body[9];
                    // The size cap also keeps the int arithmetic below in range: the largest RGBA
                    // image needs (65536 + 1) * 16384 bytes, about 1.07 billion.
                    if (body[8] != 8 || body[12] != 0 || width <= 0 || height <= 0 || width > 16384 || height > 16384)
                    {
                        throw new InvalidDataException($"unsupported PNG: {width}x{height}, bit depth {body[8]}, interlace {body[12]} (8-bit, non-interlaced only)");
                    }

                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks, so the bodies
                    // are joined in file order before inflating.
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }

            offset += 12 + length;
        }

        // Bytes per texel in the file. With no IHDR read, colorType is still -1 and ends in the
        // throw, so a zero size never reaches the code below.
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"unsupported PNG colour type {colorType}"),
        };
        if (colorType == 3 && palette == null)
        {
            throw new InvalidDataException("palette image without a palette");
        }

        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            // Throws EndOfStreamException if the data inflates to fewer bytes than the header's
            // size calls for.
            zlib.ReadExactly(raw);
        }

        Unfilter(raw, stride, height, channels);
        var texture = new Texture2D(width, height, colorType is 4 or 6 || paletteAlpha != null ? TextureFormat.Rgba32 : TextureFormat.Rgb24) { Name = name };
        for (var y = 0; y < height; y++)
        {
            // The final + 1 steps over the row's filter byte.
            var source = (y * (stride + 1)) + 1;
            // File row 0 is the top of the picture and lands in the last texture row: with height
            // 3, y = 0 goes to row 2.
            var target = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var s = source + (x * channels);
                var t = target + (x * 4);
                var px = texture.Pixels;
                switch (colorType)
                {
                    case 0:
                        px[t] = px[t + 1] = px[t + 2] = raw[s];
                        px[t + 3] = 255;
                        break;
                    case 2:
                        px[t] = raw[s];
                        px[t + 1] = raw[s + 1];
                        px[t + 2] = raw[s + 2];
                        px[t + 3] = 255;
                        break;
                    case 3:
                        var entry = raw[s];
                        // Tests the entry's last byte: a 6-byte palette accepts index 1 (byte 5)
                        // and rejects index 2 (byte 8).
                        if ((entry * 3) + 2 >= palette!.Length)
                        {
                            throw new InvalidDataException($"palette index {entry} is outside the palette");
                        }

                        px[t] = palette[entry * 3];
                        px[t + 1] = palette[(entry * 3) + 1];
                        px[t + 2] = palette[(entry * 3) + 2];
                        // tRNS may list fewer entries than the palette; those beyond its end are
                        // opaque.
                        px[t + 3] = paletteAlpha != null && entry < paletteAlpha.Length ? paletteAlpha[entry] : (byte)255;
                        break;
                    case 4:
                        px[t] = px[t + 1] = px[t + 2] = raw[s];
                        px[t + 3] = raw[s + 1];
                        break;
                    default:
                        px[t] = raw[s];
                        px[t + 1] = raw[s + 1];
                        px[t + 2] = raw[s + 2];
                        px[t + 3] = raw[s + 3];
                        break;
                }
            }
        }

        return texture;
    }

    /// <summary>
    /// Undoes the row filters in place. Rows must go top to bottom and bytes left to right, because
    /// each prediction reads neighbours that have already been restored.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            var line = start + 1;
            var above = line - (stride + 1);
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel one texel to the left, b the byte above and c the one
                // above-left; neighbours outside the image count as 0.
                int a = i >= bpp ? raw[line + i - bpp] : 0;
                int b = y > 0 ? raw[above + i] : 0;
                int c = y > 0 && i >= bpp ? raw[above + i - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                raw[line + i] = (byte)(raw[line + i] + predictor);
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 50 the estimate is 60, so b wins. Changing the tie order would decode valid files
    /// wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the body alone, without type or CRC.
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(body);
        // The CRC covers type and body but not the length. Passing the first result into the
        // second call treats both spans as one run, so the inversions belong here, at the start
        // and end, and not inside Crc.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Precomputes the CRC step for each byte value, so Crc needs one lookup per byte in place of
    /// eight single-bit shifts.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
