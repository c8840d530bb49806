using Raylib_cs;

namespace Savanna.Engine.Raylib.Rendering;

/// <summary>
/// The GUI font's glyphs rasterised and packed into an atlas on a worker thread, started before the window opens:
/// that and the atlas's smaller levels (<see cref="MipChain"/>) are made while the window is being made, and only
/// the texture upload waits for the window's graphics context.
/// </summary>
internal sealed unsafe class PreparedFont
{
    // As raylib's own loading pads glyphs in the atlas.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private readonly Task<Atlas?> _work;

    /// <summary>The glyphs, their places, and the atlas with its smaller levels when they could be made here.</summary>
    private readonly record struct Atlas(nint Glyphs, nint Recs, Image Image, byte[]? Levels, int LevelCount);

    private PreparedFont(string path, int size, int[] codepoints)
    {
        _size = size;
        _count = codepoints.Length;
        _work = Task.Run(() => Rasterise(path, size, codepoints));
    }

    /// <summary>Starts preparing the font at <paramref name="path"/>; a missing or unreadable file gives no font later.</summary>
    public static PreparedFont Start(string path, int size, int[] codepoints) => new(path, size, codepoints);

    private static Atlas? Rasterise(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (image.Format != PixelFormat.UncompressedGrayAlpha || !MipChain.Fits(image.Width, image.Height))
                return new Atlas((nint)glyphs, (nint)recs, image, null, 1);
            var picture = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2);
            var levels = MipChain.Build(picture, image.Width, image.Height, 2, out int count);
            return new Atlas((nint)glyphs, (nint)recs, image, levels, count);
        }
    }

    /// <summary>
    /// Waits for the atlas and uploads it, with its smaller levels where they were made; call with the window open.
    /// Null when the font could not be made.
    /// </summary>
    public Font? Finish()
    {
        if (_work.Result is not { } atlas) return null;
        Texture2D texture;
        if (atlas.Levels == null) texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas.Image);
        else
        {
            fixed (byte* levels = atlas.Levels)
                texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas.Image with { Data = levels, Mipmaps = atlas.LevelCount });
        }
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)atlas.Recs,
            Glyphs = (GlyphInfo*)atlas.Glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(atlas.Image);
        return font;
    }
}
