using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests;

/// <summary>Texture levels made on the CPU: each texel the rounded mean of the texels it covers.</summary>
public sealed class MipmapChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(4, 1, 3)]
    [InlineData(1, 1, 1)]
    public void Levels_go_down_to_one_texel(int width, int height, int levels)
    {
        Assert.True(MipmapChain.Fits(width, height));
        Assert.Equal(levels, MipmapChain.Levels(width, height));
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(256, 100)]
    [InlineData(0, 8)]
    public void Sides_that_do_not_halve_to_one_are_left_to_the_driver(int width, int height)
    {
        Assert.False(MipmapChain.Fits(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_one_above()
    {
        // 4 x 2: the left 2 x 2 block and the right one, then the whole row of two.
        byte[] picture =
        [
            0, 10, 255, 255,   2, 10, 255, 255,   100, 0, 0, 255,   101, 0, 0, 255,
            0, 11, 255, 255,   1, 10, 255, 255,   100, 0, 0, 255,   100, 0, 0, 255,
        ];
        var chain = new byte[MipmapChain.Bytes(4, 2)];

        MipmapChain.Build(picture, 4, 2, chain);

        Assert.Equal((4 * 2 + 2 * 1 + 1) * 4, chain.Length);
        Assert.Equal(picture, chain[..32]);
        Assert.Equal(new byte[] { 1, 10, 255, 255, 100, 0, 0, 255 }, chain[32..40]);
        Assert.Equal(new byte[] { 51, 5, 128, 255 }, chain[40..44]);
    }
}
