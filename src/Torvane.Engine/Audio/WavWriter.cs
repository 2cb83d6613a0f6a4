using System.Buffers.Binary;

namespace Torvane.Engine.Audio;

/// <summary>
/// Writes interleaved stereo float samples to a 32-bit float WAV file as they come; the header's
/// sizes are filled in when the writer is disposed. Safe to feed from the sound device's thread.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 4;
    private const short FloatFormat = 3;

    private readonly Stream _stream;
    private readonly int _channels;
    private readonly Lock _gate = new();
    private readonly byte[] _bytes = new byte[4096];
    private long _dataBytes;
    private bool _disposed;

    /// <summary>Starts a WAV file of <paramref name="channels"/> channels at <paramref name="sampleRate"/> on <paramref name="stream"/>, which the writer then owns.</summary>
    public WavWriter(Stream stream, int sampleRate, int channels = MixingAudioBackend.OutputChannels)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _stream = stream;
        _channels = channels;
        SampleRate = sampleRate;
        WriteHeader();
    }

    public int SampleRate { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames
    {
        get
        {
            lock (_gate)
            {
                return _dataBytes / (BytesPerSample * _channels);
            }
        }
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static WavWriter Create(string path, int sampleRate) =>
        new(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16), sampleRate);

    /// <summary>Appends <paramref name="samples"/> (interleaved, whole frames).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            while (samples.Length > 0)
            {
                var count = Math.Min(samples.Length, _bytes.Length / BytesPerSample);
                for (var i = 0; i < count; i++)
                {
                    BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(i * BytesPerSample), samples[i]);
                }

                _stream.Write(_bytes, 0, count * BytesPerSample);
                _dataBytes += count * BytesPerSample;
                samples = samples[count..];
            }
        }
    }

    /// <summary>Fills in the header's sizes and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _stream.Position = 0;
            WriteHeader();
            _stream.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        var dataBytes = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataBytes + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], FloatFormat);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)_channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * _channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(_channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], BytesPerSample * 8);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
        _stream.Write(header);
    }
}
