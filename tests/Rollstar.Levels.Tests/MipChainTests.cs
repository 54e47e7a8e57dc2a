using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>
/// The mipmap levels the window uploads with each picture: laid out level after level in the
/// sizes a texture has (a wrong offset garbles every smaller level), each the bilinear halving of
/// the one above.
/// </summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(3, 1, 2, 16)]                  // 3×1, 1×1
    [InlineData(256, 128, 9, 174764)]          // down to 2×1 and 1×1
    [InlineData(1280, 440, 11, 3003352)]       // 440 → 220 → 110 → 55 → 27 → 13 → 6 → 3 → 1, while 5 → 2 → 1
    public void A_chain_has_a_texture_s_levels_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Size(width, height));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Theory]
    [InlineData(37, 23, 4)]
    [InlineData(5, 9, 2)]
    public void Every_level_of_a_one_colour_image_is_that_colour(int width, int height, int channels)
    {
        byte[] colour = [200, 17, 99, 255];
        var pixels = new byte[width * height * channels];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colour[i % channels];
        var chain = MipChain.Build(pixels, width, height, channels);
        for (int i = 0; i < chain.Length; i++) Assert.Equal(colour[i % channels], chain[i]);
    }

    [Fact]
    public void A_level_is_the_rounded_average_of_two_by_two_and_an_odd_size_is_sampled_at_centres()
    {
        // one channel, 4 × 2: the 2 × 1 level averages pairs of pairs, each pair rounded up at .5
        byte[] even = [0, 1, 10, 20, 1, 1, 30, 41];
        var chain = MipChain.Build(even, 4, 2, channels: 1);
        Assert.Equal(new byte[] { 1, 26, 14 }, chain[8..]); // (1+1+1)/2 → 1; (15+36+1)/2 → 26; then (1+26+1)/2
        // 3 × 1 → 1 × 1: the middle pixel's centre is the new pixel's centre
        Assert.Equal(77, MipChain.Build([5, 77, 250], 3, 1, channels: 1)[3]);
    }
}
