/*
 * Checks NoiseGen.Shake2D against the same formula worked out separately in double precision, for
 * several settings and times. The loop sums the weighted noise layers for both axes, and the
 * result is scaled by the amplitude and the burst envelope and divided by the sum of the weights.
 */
using Torvane.Engine.Mathematics;
using Torvane.Game.Cameras;

namespace Torvane.Game.Tests.Cameras;

public sealed class NoiseGenTests
{
    [Theory]
    [InlineData(1f, 0.98f, 2, 0.2f, 20f, 0.5f, 2, 0.37f)]
    [InlineData(1f, 0.98f, 2, 0.2f, 20f, 0.5f, 2, 7.9f)]
    [InlineData(0.25f, 0.9f, 1, 0.5f, 2f, 0.3f, 1, 3.3f)]
    [InlineData(2f, 0.5f, 3, 0.5f, 3f, 0.8f, 3, 12.25f)]
    [InlineData(1f, 0.98f, 2, 0.2f, 20f, 0.5f, 0, 1.6f)]
    public void Shake2D_layers_centred_noise_under_a_burst_envelope(
        float amplitude, float frequency, int octaves, float persistance, float lacunarity, float burstFrequency, int burstContrast, float time)
    {
        var shake = NoiseGen.Shake2D(amplitude, frequency, octaves, persistance, lacunarity, burstFrequency, burstContrast, time);

        // Worked layer by layer in double precision: layer k runs at frequency·lacunarity^k with weight persistance^k.
        double burstAt = time / (1.0 - burstFrequency);
        // A contrast of 0 makes the power 1 whatever the noise is, so the last data row tests the
        // layers without an envelope.
        double burst = Math.Pow(PerlinNoise.Sample((float)burstAt, (float)burstAt), burstContrast);
        double x = 0, y = 0, weights = 0;
        for (var k = 0; k < octaves; k++)
        {
            double weight = Math.Pow(persistance, k);
            double layerFrequency = frequency * Math.Pow(lacunarity, k);
            // A layer frequency above 1 makes the divisor negative. With 0.98 and a lacunarity of
            // 20, the layers divide by 0.02 and by -18.6, so at 0.37 seconds the noise is read at
            // 1.85 and at about -0.002.
            var c = (float)(time / (1.0 - layerFrequency) / 10.0);
            // Doubling and taking away 1 turns noise from 0 to 1 into -1 to 1, and the small
            // constant shifts its centre. X walks along the first noise axis and Y along the
            // second, so the two differ.
            x += weight * ((2.0 * PerlinNoise.Sample(c, 0.5f)) + 0.0704 - 1.0);
            y += weight * ((2.0 * PerlinNoise.Sample(0.5f, c)) + 0.069 - 1.0);
            weights += weight;
        }

        Assert.Equal(amplitude * burst * x / weights, shake.X, 1e-5f);
        Assert.Equal(amplitude * burst * y / weights, shake.Y, 1e-5f);
    }
}
