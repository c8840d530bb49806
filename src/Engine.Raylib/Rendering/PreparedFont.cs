using Raylib_cs;

namespace Savanna.Engine.Raylib.Rendering;

/// <summary>
/// The GUI font's glyphs rasterised and packed into an atlas on a worker thread, started before the window opens:
/// the 75 ms this takes then pass while the window is being made, and only the texture upload waits for the
/// window's graphics context.
/// </summary>
internal sealed unsafe class PreparedFont
{
    // As raylib's own loading pads glyphs in the atlas.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private readonly Task<Atlas?> _work;

    private readonly record struct Atlas(nint Glyphs, nint Recs, Image Image);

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
            return new Atlas((nint)glyphs, (nint)recs, image);
        }
    }

    /// <summary>Waits for the atlas and uploads it; call with the window open. Null when the font could not be made.</summary>
    public Font? Finish()
    {
        if (_work.Result is not { } atlas) return null;
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas.Image),
            Recs = (Rectangle*)atlas.Recs,
            Glyphs = (GlyphInfo*)atlas.Glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(atlas.Image);
        return font;
    }
}
