using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;

namespace Torvane.Desktop.Audio;

/// <summary>
/// Plays the engine's software mix through raylib's sound device: one stereo float stream whose
/// data is pulled on the device's own thread, so a long frame (a scene load) never starves it.
/// </summary>
/// <remarks>
/// The device pulls the samples, so <see cref="Update"/> has nothing to do and positions advance
/// with the sound actually sent. Only one can be open at a time, as raylib has one device.
/// </remarks>
public sealed unsafe class RaylibAudioBackend : MixingAudioBackend
{
    private const int SampleBits = 32;

    // The device thread finds the backend here: raylib's stream callback carries no user data.
    private static volatile RaylibAudioBackend? s_playing;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioBackend(AudioStream stream)
        : base(DefaultSampleRate)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>
    /// Opens the sound device and returns a backend playing through it; when no device can be
    /// opened (no sound card, a CI machine) logs one line and returns a <see cref="HeadlessAudioBackend"/>,
    /// which keeps the same playback state in silence.
    /// </summary>
    public static MixingAudioBackend Open(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (s_playing != null)
        {
            throw new InvalidOperationException("The sound device is already open.");
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs silent.");
            return new HeadlessAudioBackend { Mixes = false };
        }

        var stream = Raylib.LoadAudioStream(DefaultSampleRate, SampleBits, OutputChannels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("The audio device opened but refused a stream; the game runs silent.");
            return new HeadlessAudioBackend { Mixes = false };
        }

        var backend = new RaylibAudioBackend(stream);
        s_playing = backend;
        Raylib.SetAudioStreamCallback(stream, &FillFromDevice);
        Raylib.PlayAudioStream(stream);
        return backend;
    }

    /// <inheritdoc/>
    public override void Update(double realSeconds)
    {
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        s_playing = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _stream = default;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromDevice(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * OutputChannels);
        try
        {
            if (s_playing is { } backend)
            {
                backend.Mix(output);
                return;
            }
        }
        catch (Exception)
        {
            // Nothing may escape onto the device thread; a failed mix plays as silence.
        }

        output.Clear();
    }
}
