/*
 * Pins down two pixel rules: how a float colour becomes a packed 32-bit value, and that the ground
 * speckle depends only on its random source and stays opaque light grey.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Rendering;

using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

public sealed class TexturePackingTests
{
    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest. In the second row 0.5 × 255 = 127.5 is
    /// cut to 127, which gives the 7F in the green byte.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0xFF0000FFu)]
    [InlineData(0f, 0.5f, 1f, 0f, 0x00FF7F00u)]
    [InlineData(2f, -1f, float.NaN, 1f, 0xFF0000FFu)]    // out of range and not a number clamp, they do not wrap
    public void A_colour_packs_its_clamped_channels_as_red_green_blue_alpha(float r, float g, float b, float a, uint packed) =>
        Assert.Equal(packed, Texture2D.Pack(new Vector4(r, g, b, a)));

    [Fact]
    public void The_ground_speckle_is_light_grey_and_the_same_for_the_same_seed()
    {
        var first = GroundDetail.Speckle("speckle", new Random(4));
        var again = GroundDetail.Speckle("speckle", new Random(4));
        Assert.Equal(first.Pixels, again.Pixels);
        Assert.Equal((GroundDetail.Side, GroundDetail.Side), (first.Width, first.Height));
        Assert.All(first.Pixels, p =>
        {
            byte r = (byte)p, g = (byte)(p >> 8), b = (byte)(p >> 16), alpha = (byte)(p >> 24);
            Assert.Equal((r, r, 255), (g, b, alpha));
            Assert.InRange(r, 209, 255);
        });
        Assert.True(first.Pixels.Distinct().Count() > 20, "The speckle is flat.");
    }
}
