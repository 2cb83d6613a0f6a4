using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Level.Layout;

/// <summary>The "Rain" object: a quiet loop of soft noise that the pause menu and sound switch find by name.</summary>
internal static class RainAmbience
{
    public const string Name = "Rain";

    private const int SampleRate = 44100;
    private const float Volume = 0.12f;

    public static GameObject Build(World world, Transform parent)
    {
        var rain = new GameObject(world, Name);
        rain.Transform.SetParent(parent, false);
        var source = rain.AddComponent<AudioSource>();
        source.Clip = Clip();
        source.Loop = true;
        source.Volume = Volume;
        return rain;
    }

    // Two seconds of low-passed noise with a slow swell; the filter runs twice round so the loop joins smoothly.
    private static AudioClip Clip()
    {
        var samples = new float[SampleRate * 2];
        var random = new GameRandom(31);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (random.Value * 2f) - 1f;
        }

        var state = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                state += 0.25f * (samples[i] - state);
                if (pass == 1)
                {
                    var swell = 0.8f + (0.2f * MathF.Sin(2f * MathF.PI * i / samples.Length));
                    samples[i] = state * swell;
                }
            }
        }

        return new AudioClip("rain", SampleRate, 1, samples);
    }
}
