using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Rendering;

/// <summary>The grey speckle a terrain's material lays over its vertex colours, so the ground does not look painted flat.</summary>
public static class GroundDetail
{
    public const int Side = 64;

    public static Texture2D Speckle(string name, Random random)
    {
        var texture = new Texture2D(Side, Side, name);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                float v = 0.82f + 0.18f * (float)random.NextDouble();
                texture.SetPixel(x, y, Texture2D.Pack(new Vector4(v, v, v, 1f)));
            }
        texture.MarkChanged();
        return texture;
    }
}
