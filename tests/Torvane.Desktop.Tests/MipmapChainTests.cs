using Torvane.Desktop.Rendering;

namespace Torvane.Desktop.Tests;

public sealed class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(8, 2, 4, (16 + 4 + 2 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    public void The_chain_runs_down_to_one_texel_halving_each_side(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipmapChain.Levels(width, height));
        Assert.Equal(bytes, MipmapChain.Bytes(width, height));
    }

    // Each texel below is the rounded mean of the 2 x 2 above it, channel by channel.
    [Fact]
    public void Each_level_averages_the_four_texels_above_it()
    {
        byte[] pixels =
        [
            0, 10, 200, 255,   4, 10, 200, 255,   100, 0, 0, 0,   100, 0, 0, 0,
            0, 11, 200, 255,   4, 11, 200, 255,   100, 0, 0, 0,   100, 0, 0, 0,
        ];
        var chain = new byte[MipmapChain.Bytes(4, 2)];

        MipmapChain.Build(pixels, 4, 2, chain);

        Assert.Equal(pixels, chain[..32]);
        Assert.Equal(new byte[] { 2, 11, 200, 255, 100, 0, 0, 0 }, chain[32..40]);
        Assert.Equal(new byte[] { 51, 6, 100, 128 }, chain[40..44]);
    }

    // 1 x 3 halves to 1 x 1: the one column is taken twice, the odd third row is left out.
    [Fact]
    public void A_one_texel_side_is_taken_twice_and_an_odd_sides_last_row_left_out()
    {
        byte[] pixels = [10, 10, 10, 10, 20, 20, 20, 20, 90, 90, 90, 90];
        var chain = new byte[MipmapChain.Bytes(1, 3)];

        MipmapChain.Build(pixels, 1, 3, chain);

        Assert.Equal(new byte[] { 15, 15, 15, 15 }, chain[12..16]);
    }
}
