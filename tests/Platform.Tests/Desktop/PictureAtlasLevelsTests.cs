using Gearfire.Platform.Desktop;

namespace Gearfire.Platform.Tests.Desktop;

public sealed class PictureAtlasLevelsTests
{
    // Texels are RGBA bytes in memory, so on this little-endian machine red is the lowest byte.
    [Theory]
    [InlineData(0xFF204080u, 0xFF204080u, 0xFF204080u, 0xFF204080u, 0xFF204080u)] // one colour stays as it is
    [InlineData(0x00000000u, 0xFFFFFFFFu, 0x00000000u, 0xFFFFFFFFu, 0x80808080u)] // half on, half off: 510 / 4 rounds to 128
    [InlineData(0xFF0000FFu, 0x00FF0000u, 0x0000FF00u, 0x00000000u, 0x40404040u)] // each channel on its own
    [InlineData(0x01010101u, 0x00000000u, 0x00000000u, 0x00000000u, 0x00000000u)] // a quarter rounds down
    [InlineData(0x02020202u, 0x00000000u, 0x00000000u, 0x00000000u, 0x01010101u)] // a half rounds up
    public void A_new_level_averages_each_channel_of_four_texels(uint a, uint b, uint c, uint d, uint expected)
    {
        uint[] from = [a, b, c, d];
        var to = new uint[1];
        PictureAtlas.HalveLevel(from, to, 1);

        Assert.Equal(expected, to[0]);
    }

    [Fact]
    public void Each_texel_of_a_larger_level_comes_from_its_own_two_by_two_block()
    {
        // A 4x4 level whose 2x2 blocks are four flat colours: the 2x2 level keeps them apart.
        uint[] colours = [0xFF0000FFu, 0xFF00FF00u, 0xFFFF0000u, 0x80808080u];
        var from = new uint[16];
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                from[(y * 4) + x] = colours[((y / 2) * 2) + (x / 2)];
            }
        }

        var to = new uint[4];
        PictureAtlas.HalveLevel(from, to, 2);

        Assert.Equal(colours, to);
    }
}
