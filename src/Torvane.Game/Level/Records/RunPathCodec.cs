/*
 * Packs a run into a compact byte array and rebuilds it, for GhostTable to store and load. Encode
 * and Decode walk the samples in the same order with a running offset, and both keep the last
 * rebuilt position, to which the next move is added. A change to the layout on one side therefore
 * has to be made on the other, and FormatVersion raised so that older records are refused. Damaged
 * input comes back as a reason text rather than an exception, and GhostTable logs it.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Torvane.Game.Level.Records;

/// <summary>
/// The stored form of a <see cref="RunPath"/>: a 24-byte header (magic, format version, rate,
/// sample count, first position), then 14 bytes a sample: the move from the previous sample in
/// millimetres as three 16-bit numbers and the rotation as four. A move too long for that (the car
/// put back by a rewind) is marked and written as three floats instead.
/// </summary>
public static class RunPathCodec
{
    /// <summary>The format written; any other is not read.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Magic at 0, version at 4, rate at 6, count at 8 and the first position at 12, which takes 12
    /// bytes and ends at 24.
    /// </summary>
    public const int HeaderBytes = 24;
    /// <summary>
    /// Seven 16-bit numbers. A jump takes JumpBytes more, 26 in all: the mark, 4 unused bytes,
    /// three floats and the rotation.
    /// </summary>
    public const int SampleBytes = 14;

    private const uint Magic = 0x54535447; // "GTST" little-endian
    private const int JumpBytes = 12;
    private const float Millimetres = 1000f;
    /// <summary>
    /// Free to serve as a mark because an ordinary move never produces it: Fits and the clamp in
    /// WriteShort keep values within -32767 to 32767.
    /// </summary>
    private const short JumpMark = short.MinValue;
    /// <summary>
    /// Bounds the count a header may claim before lists of that size are allocated. At 20 samples a
    /// second it is about 14.5 hours.
    /// </summary>
    private const int MaxSamples = 1 << 20;

    public static byte[] Encode(RunPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Room for every sample to be a jump; the result is cut to what was written.
        var bytes = new byte[HeaderBytes + (path.Count * (SampleBytes + JumpBytes))];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)path.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], path.Count);
        var origin = path.Count > 0 ? path.Position(0) : Vector3.Zero;
        WriteVector(span[12..], origin);

        // Each move is taken from the position the reader will have rebuilt, so rounding never adds up.
        var at = HeaderBytes;
        // Starting from the origin makes the first sample's move zero.
        var last = origin;
        for (var i = 0; i < path.Count; i++)
        {
            var move = (path.Position(i) - last) * Millimetres;
            if (Fits(move))
            {
                var step = new Vector3(MathF.Round(move.X), MathF.Round(move.Y), MathF.Round(move.Z));
                WriteShort(span, ref at, step.X);
                WriteShort(span, ref at, step.Y);
                WriteShort(span, ref at, step.Z);
                // Adds the rounded step, not the true one. For x of 0, 1.4 and 2.8 mm the steps
                // are 1 and then 2, since 2.8 - 1 rounds to 2, and the reader arrives at 3.
                // Rounding each true move alone would give 1 and 1, ending at 2.
                last += step / Millimetres;
            }
            else
            {
                WriteShort(span, ref at, JumpMark);
                // Skips the places of the Y and Z moves, which stay zero, so the floats start 6
                // bytes into the sample. Decode skips the same 4 bytes.
                at += 4;
                WriteVector(span[at..], path.Position(i));
                at += JumpBytes;
                last = path.Position(i);
            }

            // Unit length keeps each component within -1 to 1, so scaling by 32767 fills the
            // 16-bit range. A quaternion and its negative are the same rotation, and the one with
            // W not negative is stored; no rotation at all becomes 0, 0, 0, 32767.
            var q = Quaternion.Normalize(path.Rotation(i));
            if (q.W < 0f)
            {
                q = -q;
            }

            WriteShort(span, ref at, q.X * short.MaxValue);
            WriteShort(span, ref at, q.Y * short.MaxValue);
            WriteShort(span, ref at, q.Z * short.MaxValue);
            WriteShort(span, ref at, q.W * short.MaxValue);
        }

        // Decode refuses leftover bytes, so the spare room must go. Three samples with one jump
        // use 24 + 14 + 26 + 14 = 78 of the 102 bytes allocated.
        return bytes[..at];
    }

    /// <summary>Reads what <see cref="Encode"/> wrote; false, with the reason, for anything else.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out RunPath? path, out string? problem)
    {
        path = null;
        problem = Decode(bytes, ref path);
        return problem == null;
    }

    /// <summary>
    /// Returns null on success and otherwise the reason. The path is assigned at the very end, so a
    /// failure part way leaves the caller with null and not half a run.
    /// </summary>
    private static string? Decode(ReadOnlySpan<byte> bytes, ref RunPath? path)
    {
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            return "not a recorded run";
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion)
        {
            return $"format version {version}, this game reads {FormatVersion}";
        }

        var rate = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        // A rate of 0 would make the RunPath constructor throw, and a negative count would do the
        // same to its lists.
        if (rate == 0 || count < 0 || count > MaxSamples)
        {
            return $"a header of {count} samples at {rate} a second";
        }

        // The least the samples can take, checked before allocating. Jumps make a record longer,
        // so the loop checks again for each sample.
        if (bytes.Length < HeaderBytes + ((long)count * SampleBytes))
        {
            return $"cut short: {bytes.Length} bytes for {count} samples";
        }

        var result = new RunPath(rate, count);
        var last = ReadVector(bytes[12..]);
        var at = HeaderBytes;
        for (var i = 0; i < count; i++)
        {
            if (at + SampleBytes > bytes.Length)
            {
                return $"cut short after {i} of {count} samples";
            }

            var x = ReadShort(bytes, ref at);
            if (x == JumpMark)
            {
                at += 4;
                // Past the mark and the gap, 12 bytes of position and 8 of rotation must remain.
                if (at + JumpBytes + 8 > bytes.Length)
                {
                    return $"cut short after {i} of {count} samples";
                }

                last = ReadVector(bytes[at..]);
                at += JumpBytes;
            }
            else
            {
                var y = ReadShort(bytes, ref at);
                var z = ReadShort(bytes, ref at);
                last += new Vector3(x, y, z) / Millimetres;
            }

            // C# evaluates arguments from left to right, so the four reads fill X, Y, Z and W in
            // the order they were written.
            var q = new Quaternion(ReadShort(bytes, ref at), ReadShort(bytes, ref at), ReadShort(bytes, ref at), ReadShort(bytes, ref at));
            // The rotation is still in whole 16-bit units here, so a squared length below 1 means
            // all four are zero, which cannot be normalized. The sum is not finite if any
            // coordinate is NaN or infinite.
            if (q.LengthSquared() < 1f || !float.IsFinite(last.X + last.Y + last.Z))
            {
                return $"sample {i} is not a pose";
            }

            result.Add(last, Quaternion.Normalize(q));
        }

        if (at != bytes.Length)
        {
            return $"{bytes.Length - at} bytes after the last sample";
        }

        path = result;
        return null;
    }

    /// <summary>
    /// True while each axis moves less than 32.767 m between samples. NaN fails the comparisons, so
    /// such a move takes the jump branch.
    /// </summary>
    private static bool Fits(Vector3 move) =>
        MathF.Abs(move.X) < short.MaxValue && MathF.Abs(move.Y) < short.MaxValue && MathF.Abs(move.Z) < short.MaxValue;

    private static void WriteShort(Span<byte> span, ref int at, float value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(span[at..], (short)Math.Clamp(MathF.Round(value), -short.MaxValue, short.MaxValue));
        at += 2;
    }

    /// <summary>
    /// The jump mark needs this overload: the float one would clamp -32768 to -32767, and the
    /// reader would take it for a move.
    /// </summary>
    private static void WriteShort(Span<byte> span, ref int at, short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(span[at..], value);
        at += 2;
    }

    /// <summary>
    /// Moves the offset on by 2 and leaves the length check to the caller.
    /// </summary>
    private static short ReadShort(ReadOnlySpan<byte> bytes, ref int at)
    {
        var value = BinaryPrimitives.ReadInt16LittleEndian(bytes[at..]);
        at += 2;
        return value;
    }

    private static void WriteVector(Span<byte> span, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span, v.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], v.Z);
    }

    private static Vector3 ReadVector(ReadOnlySpan<byte> bytes) =>
        new(BinaryPrimitives.ReadSingleLittleEndian(bytes), BinaryPrimitives.ReadSingleLittleEndian(bytes[4..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]));
}
