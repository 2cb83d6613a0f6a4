using System.Numerics;
using Torvane.Game.Cameras;

namespace Torvane.Game.Tests.Cameras;

public sealed class NoiseGenTests
{
    private const int Samples = 20000;

    // Shakes like the cameras': the offset never leaves the amplitude, is nothing at zero
    // amplitude, and averages out to the centre, so a shaking camera does not drift.
    [Theory]
    [InlineData(1f, 0.98f, 2, 0.2f, 20f, 0.5f, 2)]
    [InlineData(0.25f, 0.9f, 1, 0.5f, 2f, 0.3f, 1)]
    [InlineData(2f, 0.5f, 3, 0.5f, 3f, 0.8f, 3)]
    public void Shake2D_stays_within_its_amplitude_and_averages_to_the_centre(
        float amplitude, float frequency, int octaves, float persistance, float lacunarity, float burstFrequency, int burstContrast)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < Samples; i++)
        {
            var time = i * 0.37f;
            var shake = NoiseGen.Shake2D(amplitude, frequency, octaves, persistance, lacunarity, burstFrequency, burstContrast, time);
            Assert.InRange(MathF.Abs(shake.X), 0f, amplitude);
            Assert.InRange(MathF.Abs(shake.Y), 0f, amplitude);
            Assert.Equal(Vector2.Zero, NoiseGen.Shake2D(0f, frequency, octaves, persistance, lacunarity, burstFrequency, burstContrast, time));
            sum += shake;
        }

        var mean = sum / Samples;
        Assert.InRange(mean.X, -0.05f * amplitude, 0.05f * amplitude);
        Assert.InRange(mean.Y, -0.05f * amplitude, 0.05f * amplitude);
    }
}
