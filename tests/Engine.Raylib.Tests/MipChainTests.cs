/*
 * Random pixels go through two routes here: MipChain.Build computes the whole chain in memory, and
 * the driver generates its own levels from the same pixels uploaded as a texture. The driver's
 * levels are then read back through direct OpenGL calls and compared with consecutive slices of
 * the chain. Those calls need the context that RaylibWindow opens, so the window must exist before
 * the texture is loaded. A second test covers the sizes that Build refuses.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Raylib.Rendering;

/// <summary>
/// The smaller texture levels made on the processor are the driver's own to the byte, level by level, so pictures
/// drawn with them do not change.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed partial class MipChainTests : IDisposable
{
    private const uint GlTexture2D = 0x0DE1, GlPackAlignment = 0x0D05, GlUnsignedByte = 0x1401, GlRgba = 0x1908, GlRg = 0x8227;

    private readonly ScratchFolder _dir = new();
    private readonly EngineHost _host;

    public MipChainTests()
    {
        _host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _dir.Path });
    }

    /// <summary>
    /// The host goes first because its data folder lies inside the scratch folder.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 64, 64)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 16, 4)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 1, 8)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 8, 1)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 1, 1)]
    [InlineData(PixelFormat.UncompressedGrayAlpha, 256, 256)]
    [InlineData(PixelFormat.UncompressedGrayAlpha, 4, 32)]
    public unsafe void Every_level_matches_what_the_driver_makes(PixelFormat format, int width, int height)
    {
        int bpp = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var picture = new byte[width * height * bpp];
        // The seed comes from the size, so a failing case repeats with the same bytes; 64x64 gives
        // seed 2048.
        new Random(width * 31 + height).NextBytes(picture);
        var chain = MipChain.Build(picture, width, height, bpp, out int levels);

        // Being a using declaration, the window closes only after the finally block has unloaded
        // the texture, while the context is still there.
        using var window = new RaylibWindow(_host, new WindowSettings { Width = 320, Height = 200, TargetFps = 0 });
        Texture2D texture;
        fixed (byte* data = picture)
            texture = Raylib_cs.Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
        try
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Assert.Equal(texture.Mipmaps, levels);
            GlBindTexture(GlTexture2D, texture.Id);
            // By default OpenGL pads each row it returns to four bytes. A level one pixel wide
            // with two bytes per pixel would then overrun the tightly sized buffer.
            GlPixelStorei(GlPackAlignment, 1);
            int at = 0, w = width, h = height;
            for (int level = 0; level < levels; level++)
            {
                var driver = new byte[w * h * bpp];
                fixed (byte* read = driver) GlGetTexImage(GlTexture2D, level, bpp == 2 ? GlRg : GlRgba, GlUnsignedByte, read);
                Assert.True(driver.AsSpan().SequenceEqual(chain.AsSpan(at, driver.Length)), $"level {level} ({w}x{h}) differs");
                at += driver.Length;
                // Each side halves but stops at 1, so 16x4 runs 8x2, 4x1, 2x1, 1x1.
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            // No bytes may be left over: 16x4 has 64+16+4+2+1 = 87 pixels, so 348 bytes.
            Assert.Equal(chain.Length, at);
            GlBindTexture(GlTexture2D, 0);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(64, 48)]
    [InlineData(0, 8)]
    public void Sides_that_are_not_powers_of_two_are_left_to_the_driver(int width, int height)
    {
        Assert.False(MipChain.Fits(width, height));
        // For 0x8 the product is zero, so the array still gets one byte.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[Math.Max(1, width * height * 4)], width, height, 4, out _));
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void GlPixelStorei(uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static unsafe partial void GlGetTexImage(uint target, int level, uint format, uint type, byte* pixels);
}
