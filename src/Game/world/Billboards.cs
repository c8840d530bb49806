using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.WorldMap;

/// <summary>The far pictures of the map's trees and bushes, drawn from simple shapes.</summary>
public static class Billboards
{
    private const int Side = 64;

    public static Texture2D Acacia() => Silhouette("Acacia far", (x, h) =>
        Ellipse(x, h, 0.05f, 0.84f, 0.95f, 0.12f) ? SceneryShapes.Leaves
        : MathF.Abs(x - 0.12f * h) < 0.05f && h < 0.8f ? SceneryShapes.Bark : null);

    public static Texture2D Baobab() => Silhouette("Baobab far", (x, h) =>
        Ellipse(x, h, 0.3f, 0.86f, 0.35f, 0.09f) || Ellipse(x, h, -0.3f, 0.84f, 0.33f, 0.08f) || Ellipse(x, h, 0f, 0.93f, 0.3f, 0.06f) ? SceneryShapes.Leaves
        : MathF.Abs(x) < 0.42f - 0.15f * h && h < 0.82f ? SceneryShapes.GreyBark : null);

    public static Texture2D Bush() => Silhouette("Bush far", (x, h) =>
        Ellipse(x, h, 0f, 0.35f, 0.75f, 0.4f) || Ellipse(x, h, 0.5f, 0.25f, 0.45f, 0.25f) ? SceneryShapes.Leaves : null);

    /// <summary>A square picture from a shape given as a colour (or nothing) at x in −1..1 and height 0..1.</summary>
    private static Texture2D Silhouette(string name, Func<float, float, Vector4?> shape)
    {
        var texture = new Texture2D(Side, Side, name) { Repeat = false };
        for (int row = 0; row < Side; row++)
        for (int col = 0; col < Side; col++)
        {
            var c = shape((col + 0.5f) / Side * 2f - 1f, 1f - (row + 0.5f) / Side);
            texture.SetPixel(col, row, c is { } v ? Texture2D.Pack(Byte(v.X), Byte(v.Y), Byte(v.Z)) : 0u);
        }
        texture.MarkChanged();
        return texture;
    }

    private static bool Ellipse(float x, float h, float cx, float ch, float rx, float rh) =>
        (x - cx) * (x - cx) / (rx * rx) + (h - ch) * (h - ch) / (rh * rh) <= 1f;

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
