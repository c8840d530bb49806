using System.Numerics;

namespace Savanna.Engine.Worlds;

using Savanna.Engine.Rendering;

/// <summary>Far pictures of plants and things: a square texture drawn from a shape, clear where the shape is not.</summary>
public static class Silhouettes
{
    public const int Side = 64;

    /// <summary>A picture from a shape given as a colour (or nothing) at x in −1..1 and height 0..1.</summary>
    public static Texture2D Draw(string name, Func<float, float, Vector4?> shape)
    {
        var texture = new Texture2D(Side, Side, name) { Repeat = false };
        for (int row = 0; row < Side; row++)
            for (int col = 0; col < Side; col++)
            {
                var c = shape((col + 0.5f) / Side * 2f - 1f, 1f - (row + 0.5f) / Side);
                texture.SetPixel(col, row, c is { } v ? Texture2D.Pack(v with { W = 1f }) : 0u);
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Whether (x, h) lies inside the ellipse of centre (cx, ch) and radii (rx, rh).</summary>
    public static bool Ellipse(float x, float h, float cx, float ch, float rx, float rh) =>
        (x - cx) * (x - cx) / (rx * rx) + (h - ch) * (h - ch) / (rh * rh) <= 1f;
}
