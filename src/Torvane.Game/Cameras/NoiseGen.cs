using System.Numerics;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Cameras;

public static class NoiseGen
{
    // The engine's noise averages slightly under 0.5; these nudges centre each axis on zero.
    private const float XCentring = 0.0352f;
    private const float YCentring = 0.0345f;

    /// <summary>
    /// A camera shake offset: octaves of noise, each faster and weaker than the last, scaled by a
    /// slow burst envelope so the shake comes in gusts rather than as a steady buzz.
    /// </summary>
    public static Vector2 Shake2D(float amplitude, float frequency, int octaves, float persistance, float lacunarity, float burstFrequency, int burstContrast, float time)
    {
        var b = time / (1f - burstFrequency);
        var burst = MathF.Pow(PerlinNoise.Sample(b, b), burstContrast);

        float x = 0f;
        float y = 0f;
        float amp = 1f;
        float total = 0f;
        var f = frequency;
        for (var i = 0; i < octaves; i++)
        {
            var c = time / (1f - f) / 10f;
            x += (((PerlinNoise.Sample(c, 0.5f) + XCentring) * 2f) - 1f) * amp;
            y += (((PerlinNoise.Sample(0.5f, c) + YCentring) * 2f) - 1f) * amp;
            total += amp;
            amp *= persistance;
            f *= lacunarity;
        }

        return new Vector2(x * burst / total * amplitude, y * burst / total * amplitude);
    }
}
