/*
 * Draws the window icon at each size in AppIcon.Sizes and probes single pixels to prove its shape,
 * colours and row order. The pixels are tightly packed RGBA bytes.
 */
using Torvane.Game.FrontEnd;

namespace Torvane.Desktop.Tests.Release;

public sealed class WindowIconTests
{
    public static TheoryData<int> Sizes => new(AppIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_window_gets_a_square_drawn_icon_of_each_size_the_right_way_up(int size)
    {
        var pixels = WindowIcon.TopDownPixels(AppIcon.Create(size));
        byte[] Rgba(int x, int y) => pixels.AsSpan(((y * size) + x) * 4, 4).ToArray();

        Assert.Equal(size * size * 4, pixels.Length);
        Assert.Equal(0, Rgba(0, 0)[3]);
        Assert.Equal(0, Rgba(size - 1, size - 1)[3]);
        var opaque = Enumerable.Range(0, size * size).Count(i => pixels[(i * 4) + 3] == 255);
        // At least 70% must be fully opaque: 716 of 1024 pixels at size 32.
        Assert.InRange(opaque, size * size * 7 / 10, size * size);
        var colours = Enumerable.Range(0, size * size).Select(i => (pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2])).Distinct().Count();
        Assert.True(colours >= size / 2, $"{colours} colours at {size} px");

        // Top row first: the T's warm bar sits in the upper part, the blue road stripe near the bottom.
        var bar = Rgba(size * 9 / 16, size * 5 / 32);
        // The offset counts up from the bottom row. At size 32 this is x 16, y 25, so an
        // upside-down image would fail here.
        var stripe = Rgba(size / 2, size - 1 - (size * 24 / 128));
        Assert.True(bar[0] > 200 && bar[2] < 160, $"bar pixel {string.Join(",", bar)}");
        Assert.True(stripe[2] > stripe[0] + 80, $"stripe pixel {string.Join(",", stripe)}");
    }
}
