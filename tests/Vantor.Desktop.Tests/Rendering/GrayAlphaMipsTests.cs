/*
 * Checks the level count, the total size and the contents of the chain of halved images that
 * GrayAlphaMips makes from pixels of two bytes, gray and alpha. Sizes are worked out again by
 * repeated halving, and contents are compared with means worked out by hand.
 */
using Vantor.Desktop.Rendering;

namespace Vantor.Desktop.Tests.Rendering;

public sealed class GrayAlphaMipsTests
{
    /// <summary>
    /// 3 × 5 shrinks to 1 × 2 and then 1 × 1: three levels of 15 + 2 + 1 = 18 pixels, or 36 bytes.
    /// </summary>
    [Theory]
    [InlineData(2048, 256, 12)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 3)]
    [InlineData(3, 5, 3)]
    public void The_chain_reaches_one_pixel_as_OpenGL_counts_its_levels(int width, int height, int levels)
    {
        Assert.Equal(levels, GrayAlphaMips.LevelCount(width, height));
        var expected = 0;
        // Halving rounds down but stops at 1, so the shorter side waits while the longer one goes
        // on.
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expected += w * h * 2;
        Assert.Equal(expected, GrayAlphaMips.ChainLength(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_pixels_under_it_and_a_side_of_one_pixel_stays()
    {
        // 4 × 2 pixels of (gray, alpha): level 1 is 2 × 1, level 2 is 1 × 1.
        byte[] pixels =
        [
            255, 0,   255, 10,   255, 100, 255, 101,
            255, 1,   255, 11,   255, 200, 255, 202,
        ];
        // 8 + 2 + 1 pixels at 2 bytes each make 22 bytes, with the levels starting at 0, 16 and
        // 20.
        var chain = new byte[GrayAlphaMips.ChainLength(4, 2)];
        GrayAlphaMips.Build(pixels, 4, 2, chain);

        // Level 0 is the source image, copied unchanged.
        Assert.Equal(pixels, chain[..16]);
        // (0 + 10 + 1 + 11 + 2) / 4 = 6, (100 + 101 + 200 + 202 + 2) / 4 = 151
        Assert.Equal(new byte[] { 255, 6, 255, 151 }, chain[16..20]);
        // (6 + 151 + 6 + 151 + 2) / 4: the single row is read twice.
        Assert.Equal(new byte[] { 255, 79 }, chain[20..22]);
    }
}
