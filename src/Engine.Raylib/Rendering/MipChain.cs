namespace Savanna.Engine.Raylib.Rendering;

/// <summary>
/// A texture's smaller levels made on the processor, to upload with the picture instead of asking the driver for
/// them: the software rasterizer compiles a shader of its own the first time it makes mipmaps for a pixel format,
/// about 40 ms each before the first title frame. Each level averages pixel pairs across, then the two results
/// down, rounding halves up at both steps: the driver's levels to the byte, for sides that are powers of two.
/// </summary>
internal static class MipChain
{
    /// <summary>True when the levels made here are the driver's own: both sides powers of two.</summary>
    public static bool Fits(int width, int height) => width > 0 && height > 0 && (width & (width - 1)) == 0 && (height & (height - 1)) == 0;

    /// <summary>
    /// The picture followed by all its smaller levels down to one pixel, as the driver takes them in one upload, and
    /// how many levels there are. Only for sides that <see cref="Fits"/>.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> picture, int width, int height, int bytesPerPixel, out int levels)
    {
        if (!Fits(width, height)) throw new ArgumentException($"A {width}x{height} picture has sides that are not powers of two.");
        var chain = new byte[Size(width, height, bytesPerPixel)];
        picture[..(width * height * bytesPerPixel)].CopyTo(chain);
        levels = 1;
        int at = 0;
        while (width > 1 || height > 1)
        {
            int next = at + width * height * bytesPerPixel;
            Halve(chain.AsSpan(at, next - at), width, height, bytesPerPixel, chain.AsSpan(next));
            at = next;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return chain;
    }

    private static int Size(int width, int height, int bytesPerPixel)
    {
        int size = width * height * bytesPerPixel;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            size += width * height * bytesPerPixel;
        }
        return size;
    }

    private static void Halve(ReadOnlySpan<byte> from, int width, int height, int bpp, Span<byte> to)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        // A side of one pixel stays one pixel: the pair on that side is the same pixel twice.
        int right = width > 1 ? bpp : 0, below = height > 1 ? width * bpp : 0;
        int stepX = width > 1 ? 2 * bpp : bpp, stepY = height > 1 ? 2 : 1;
        for (int y = 0; y < h; y++)
        {
            int row = y * stepY * width * bpp;
            for (int x = 0; x < w; x++)
            {
                int p = row + x * stepX;
                int q = (y * w + x) * bpp;
                for (int k = 0; k < bpp; k++)
                {
                    int top = (from[p + k] + from[p + right + k] + 1) >> 1;
                    int bottom = (from[p + below + k] + from[p + below + right + k] + 1) >> 1;
                    to[q + k] = (byte)((top + bottom + 1) >> 1);
                }
            }
        }
    }
}
