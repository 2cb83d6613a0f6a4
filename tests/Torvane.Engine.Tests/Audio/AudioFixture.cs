/*
 * Sets up what the audio tests share: a host wired to a headless backend, the world's audio
 * system, generated tones and ready-made sources. Tests step Host to pass time, then read the
 * source's state and the backend's voice count and peak.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Audio;

/// <summary>A headless world with an audio system, and clips of known length.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        // Backend's initializer runs before this constructor body, so it is ready to hand to the
        // host.
        Host = new HeadlessHost(audio: Backend);
        System = AudioSystem.Of(Host.World);
    }

    public HeadlessHost Host { get; }

    public HeadlessAudioBackend Backend { get; } = new();

    public AudioSystem System { get; }

    /// <summary>A steady mono tone, so the mix is loud wherever the clip plays.</summary>
    public static AudioClip Tone(double seconds, float level = 0.5f)
    {
        // At 44100 samples a second a 441 Hz tone repeats every 100 samples, so even a short
        // stretch reaches its full level.
        var samples = new float[(int)Math.Round(seconds * 44100)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin(2 * MathF.PI * 441 * i / 44100f);
        }

        return new AudioClip($"tone {seconds}s", 44100, 1, samples);
    }

    public AudioSource Source(AudioClip? clip, bool loop = false, bool playOnAwake = false)
    {
        AudioSource source = null!;
        Host.Build(world =>
        {
            source = new GameObject(world, "speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.PlayOnAwake = playOnAwake;
        });
        return source;
    }

    public void Dispose()
    {
        Backend.Dispose();
        Host.Dispose();
    }
}
