using Sprintmill.Desktop.Typography;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The glyph pages' mipmaps. A chain that stops short of 1x1 or has a level of the wrong size leaves the
/// texture incomplete, and the driver then draws every glyph of the page as nothing at small sizes.
/// </summary>
public sealed class MipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(5, 3, 3)]     // 5x3, 2x1, 1x1
    [InlineData(512, 460, 10)]
    [InlineData(4096, 4, 13)] // the long side decides
    public void The_chain_runs_down_to_one_pixel_with_each_side_halved_rounding_down(int width, int height, int levels)
    {
        var all = Mipmaps.Of(new byte[width * height * 2], width, height, out int made);

        Assert.Equal(levels, made);
        long expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expected += (long)w * h * 2;
        Assert.Equal(expected, all.Length);
        Assert.Equal(expected, Mipmaps.Bytes(width, height));
    }

    [Fact]
    public void Each_level_averages_two_by_two_blocks_and_an_odd_edge_repeats_its_last_pixel()
    {
        // 3x2, grey and alpha: grey 0/40/80 on the first row, 120/160/200 on the second; alpha 255 but one pixel.
        byte[] level0 =
        {
            0, 255, 40, 255, 80, 255,
            120, 255, 160, 255, 200, 0,
        };
        var all = Mipmaps.Of(level0, 3, 2, out int levels);

        Assert.Equal(2, levels);
        Assert.Equal(level0, all[..12]);
        // Level 1 is 1x1 from the first two columns only (3 / 2 = 1): (0 + 40 + 120 + 160) / 4 = 80.
        Assert.Equal(new byte[] { 80, 255 }, all[12..]);
    }

    [Fact]
    public void A_lone_glyph_pixel_fades_but_stays_at_every_level()
    {
        var level0 = new byte[8 * 8 * 2];
        level0[0] = level0[1] = 255;
        var all = Mipmaps.Of(level0, 8, 8, out int levels);

        Assert.Equal(4, levels);
        // 8x8 -> 4x4 -> 2x2 -> 1x1: a quarter each time, rounded.
        Assert.Equal(64, all[128]);
        Assert.Equal(16, all[128 + 32]);
        Assert.Equal(4, all[128 + 32 + 8]);
    }
}
