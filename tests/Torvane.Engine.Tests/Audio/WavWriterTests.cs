/*
 * Writes a few stereo frames through WavWriter into memory, closes it and reads the header back
 * field by field. The sizes must agree with the frames written before Dispose.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Torvane.Engine.Audio;

namespace Torvane.Engine.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void The_file_is_a_float_stereo_wav_whose_sizes_match_what_was_written()
    {
        var file = new MemoryStream();
        var writer = new WavWriter(file, 44100);
        writer.Write([0.5f, -0.5f, 0.25f, -0.25f]);
        writer.Write(new float[6000]);
        // Two floats make a frame: 4 floats give 2 frames and 6000 give 3000.
        Assert.Equal(3002, writer.Frames);
        writer.Dispose();
        // A write after Dispose must neither throw nor add bytes, or the length check below would
        // fail.
        writer.Write([1f, 1f]);

        var bytes = file.ToArray();
        var header = bytes.AsSpan(0, 44);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(header[..4]));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(header[4..]));
        // Format 3 is IEEE float in the WAV standard; plain integer PCM would be 1.
        Assert.Equal(3, BinaryPrimitives.ReadInt16LittleEndian(header[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(header[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(header[24..]));
        Assert.Equal(32, BinaryPrimitives.ReadInt16LittleEndian(header[34..]));
        // Two 4-byte samples per frame make 24016 bytes of sound.
        Assert.Equal(3002 * 8, BinaryPrimitives.ReadInt32LittleEndian(header[40..]));
        Assert.Equal([0.5f, -0.5f, 0.25f, -0.25f], MemoryMarshal.Cast<byte, float>(bytes.AsSpan(44, 16)).ToArray());
    }
}
